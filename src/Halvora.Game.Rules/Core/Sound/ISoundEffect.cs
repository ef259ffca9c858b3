namespace Core.Sound;

/// <summary>One-shot effects of the stage (a bomb's boom, a spring's boing); silent while sound is off.</summary>
public interface ISoundEffect
{
    void PlaySoundEffect(string clipName);
}
