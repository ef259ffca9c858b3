/*
 * Wraps SilentAudioBackend so that tests can see which clips were started. Calls are forwarded
 * unchanged, and voices come from the inner backend and go back to it, so timing and voice counts
 * are its own.
 */
using Halvora.Engine.Audio;

namespace Halvora.Game.Tests.Audio;

/// <summary>The silent backend's timing, plus a log of every clip started.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();

    public List<string> Started { get; } = new();
    public int ActiveVoiceCount => _inner.ActiveVoiceCount;
    public string Name => "recording";

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        // One entry is added per start, in call order: a clip started twice appears twice, while a
        // looping clip that comes round again adds nothing, since that does not pass through here.
        Started.Add(clip.Name);
        return _inner.Play(clip, settings);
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
