namespace Core.Sound;

/// <summary>The game's sounds; playing does nothing while sound is off. The setting is stored.</summary>
public interface ISound
{
    bool IsActive { get; }
    void PlayerClearSound();
    void PlayMissSound();
    void SetSoundActive(bool isActive);
    void PauseBGM();
    void ResumeBGM();
}
