using Core.Sound;

namespace Halvora.Game.Tests.Fakes;

/// <summary>Keeps the names of the effects played, in order.</summary>
public sealed class RecordingSoundEffects : ISoundEffect
{
    public List<string> Played { get; } = new();

    public void PlaySoundEffect(string clipName) => Played.Add(clipName);
}
