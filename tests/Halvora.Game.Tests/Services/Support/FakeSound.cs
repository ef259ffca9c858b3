using Core.Sound;

namespace Halvora.Game.Tests.Services.Support;

/// <summary>Counts music pauses and resumes, and whether the music is paused now.</summary>
public sealed class FakeSound : ISound
{
    public int Pauses { get; private set; }
    public int Resumes { get; private set; }
    public bool Paused => Pauses > Resumes;
    public bool IsActive => true;

    public void PlayerClearSound() { }
    public void PlayMissSound() { }
    public void SetSoundActive(bool isActive) { }
    public void PauseBGM() => Pauses++;
    public void ResumeBGM() => Resumes++;
}
