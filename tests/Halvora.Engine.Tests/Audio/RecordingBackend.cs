/*
 * Wraps a silent backend and hands every call on to it, so timing and voice state are those of the
 * inner one. Play also appends the handle it returns to Started, which lets a test name a voice by
 * its start order and read its volume.
 */
using Halvora.Engine.Audio;

namespace Halvora.Engine.Tests.Audio;

/// <summary>The silent backend, remembering the handles it started in order.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();

    public List<AudioVoice> Started { get; } = new();
    public string Name => "recording";
    /// <summary>
    /// The index counts starts, not live voices: stopping a voice leaves its handle in the list, so
    /// later indices do not shift.
    /// </summary>
    public float VolumeOf(int index) => _inner.GetVolume(Started[index]);

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        var voice = _inner.Play(clip, settings);
        // Reached only if the inner backend returned a voice, so a throwing Play leaves no entry.
        Started.Add(voice);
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
