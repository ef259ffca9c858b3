namespace UniAudioPlayer;

/// <summary>Plays clips by name on sources that survive scene loads. Main thread only.</summary>
public interface IAudioPlayer
{
    /// <summary>Plays an effect once on the shared one-shot source; several can overlap.</summary>
    void PlayOneShotSe(string clipName);

    /// <summary>Plays an effect once on a pooled source, which is freed when it ends.</summary>
    void PlaySe(string clipName);

    void PlayBgm(string clipName, bool loop);

    /// <summary>Stops the pooled source holding the music of that name; nothing if none does.</summary>
    void StopBgm(string clipName);
}
