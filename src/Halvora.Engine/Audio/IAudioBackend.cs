namespace Halvora.Engine.Audio;

/// <summary>
/// Where voices really play: the silent backend (headless runs, and the desktop without a sound
/// device) or a device backend. Calls with a handle the backend no longer knows (ended, stopped,
/// or from another backend) do nothing and query as ended. Methods never throw for device trouble;
/// a backend deals with that itself. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for logs ("silent", "MonoGame").</summary>
    string Name { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning and returns its handle.</summary>
    AudioVoice Play(AudioClip clip, VoiceSettings settings);

    /// <summary>Ends the voice now; its handle is dead afterwards.</summary>
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>True until the voice has ended (a paused voice has not ended).</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Seconds into the clip, by game time; 0 for an ended voice.</summary>
    double GetPosition(AudioVoice voice);

    /// <summary>Called once per frame with the frame's game time; backends keep time and release ended voices here.</summary>
    void Update(float deltaTime);
}
