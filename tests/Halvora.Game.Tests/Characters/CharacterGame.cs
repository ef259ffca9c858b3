using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Tests.Drawing;
using Halvora.Game.Tests.Hud;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Characters;

/// <summary>
/// The real game whose stage 1 is a stage file of the test's own elements, with a recording haptic
/// in place of the device's; a world unit is 96 pixels and (0, 0) is the centre of the screen.
/// </summary>
public sealed class CharacterGame : IDisposable
{
    private readonly TempFolder _content = new();

    public CharacterGame(params string[] elements)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "Stages"));
        File.WriteAllText(Path.Combine(_content.Path, "Stages", "stage1.json"),
            "{\"background\":\"Meadow\",\"elements\":[" + string.Join(",", elements) + "],\"solution\":[[0,0],[1,0]]}");
        Game = new HeadlessGame();
        Game.Engine.Resources.ContentRoot = _content.Path;
        Game.WaitForGameScene();
        Game.Step();
    }

    /// <summary>A floor whose top is at y = −3, across the whole stage.</summary>
    public const string Floor = "{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-3.5],\"size\":[6,1]}";

    public static string Character(float x, float y, string extra = "") =>
        $"{{\"kind\":\"Character\",\"position\":[{x},{y}]{extra}}}";

    public HeadlessGame Game { get; }

    public PlayerPresenter[] Players => GameObject.FindObjectsOfType<PlayerPresenter>();

    public PlayerPresenter Player => Players.Single();

    public HalvoraGamePhase Phase => Game.Phase;

    public void StartPlaying()
    {
        Game.Host.Pointer.Tap(PlayFixture.Px(0, 0.5f));
        Assert.Equal(HalvoraGamePhase.Playing, Game.Phase);
    }

    public void Dispose()
    {
        Game.Dispose();
        _content.Dispose();
    }
}
