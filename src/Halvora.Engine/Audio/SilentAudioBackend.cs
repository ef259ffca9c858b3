
namespace Halvora.Engine.Audio;

/// <summary>
/// Plays nothing but keeps every voice's time on game time: a voice ends once its clip's length has
/// passed (divided by its pitch), a looping one only when stopped. Used headless and wherever no
/// sound device can be had. Main thread only.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioVoice, VoiceClock> _voices = new();
    private readonly List<AudioVoice> _ended = new();

    public string Name => "silent";

    /// <summary>Voices that have not ended yet (paused ones included).</summary>
    public int ActiveVoiceCount => _voices.Count;

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = AudioVoice.Next();
        _voices[voice] = new VoiceClock(clip.LengthSeconds, settings);
        return voice;
    }

    public void Stop(AudioVoice voice) => _voices.Remove(voice);

    public void Pause(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice, out var clock)) clock.Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice, out var clock)) clock.Paused = false;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var clock)) clock.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var clock)) clock.Pitch = pitch;
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var clock)) clock.Loop = loop;
    }

    public bool IsPlaying(AudioVoice voice) => _voices.ContainsKey(voice);

    public double GetPosition(AudioVoice voice) => _voices.TryGetValue(voice, out var clock) ? clock.Position : 0;

    /// <summary>The volume the voice would sound at (for tests and diagnostics); 0 for an ended voice.</summary>
    public float GetVolume(AudioVoice voice) => _voices.TryGetValue(voice, out var clock) ? clock.Volume : 0f;

    public void Update(float deltaTime)
    {
        foreach (var (voice, clock) in _voices)
        {
            clock.Advance(deltaTime);
            if (clock.Ended) _ended.Add(voice);
        }
        foreach (var voice in _ended) _voices.Remove(voice);
        _ended.Clear();
    }

    public void Dispose() => _voices.Clear();
}
