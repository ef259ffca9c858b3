using System.Numerics;
using Halvora.Engine;
using HLV.Presenter;

namespace Halvora.Testing.Stages;

/// <summary>Where the characters of the current game's stage stand (their feet).</summary>
public static class StageCharacters
{
    public static IReadOnlyCollection<Vector2> Positions() =>
        GameObject.FindObjectsOfType<PlayerPresenter>()
            .Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToArray();
}
