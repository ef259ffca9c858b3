using Halvora.Engine.Audio;

namespace Halvora.Testing;

/// <summary>The silent backend's timing, remembering every voice it started and its clip's name, in order.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();

    /// <summary>The names of the clips started.</summary>
    public List<string> Started { get; } = new();

    /// <summary>The voices started, in the same order.</summary>
    public List<AudioVoice> Voices { get; } = new();

    public int ActiveVoiceCount => _inner.ActiveVoiceCount;
    public string Name => "recording";

    /// <summary>The volume of the <paramref name="index"/>th voice started.</summary>
    public float VolumeOf(int index) => _inner.GetVolume(Voices[index]);

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        var voice = _inner.Play(clip, settings);
        Started.Add(clip.Name);
        Voices.Add(voice);
        return voice;
    }

    public void Stop(AudioVoice voice) => _inner.Stop(voice);
    public void Pause(AudioVoice voice) => _inner.Pause(voice);
    public void Resume(AudioVoice voice) => _inner.Resume(voice);
    public void SetVolume(AudioVoice voice, float volume) => _inner.SetVolume(voice, volume);
    public void SetPitch(AudioVoice voice, float pitch) => _inner.SetPitch(voice, pitch);
    public void SetLoop(AudioVoice voice, bool loop) => _inner.SetLoop(voice, loop);
    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);
    public double GetPosition(AudioVoice voice) => _inner.GetPosition(voice);
    public void Update(float deltaTime) => _inner.Update(deltaTime);
    public void Dispose() => _inner.Dispose();
}
