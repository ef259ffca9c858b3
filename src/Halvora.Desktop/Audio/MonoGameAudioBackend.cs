using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Halvora.Engine;
using Halvora.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Halvora.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device through MonoGame: one <see cref="SoundEffect"/> per clip, made on
/// first use and kept, and a <see cref="SoundEffectInstance"/> per voice, taken back into a small
/// per-clip pool once the voice ends. When there is no device (OpenAL cannot start, no hardware) it
/// logs one warning and from then on plays every voice on a <see cref="SilentAudioBackend"/>, which
/// still keeps time, so nothing in the game notices. Main thread only; dispose to release the device
/// buffers.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private const int IdleInstancesPerClip = 4;

    private readonly Func<AudioClip, SoundEffect> _createEffect;
    private readonly SilentAudioBackend _silent = new();
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, DeviceVoice> _voices = new();
    private readonly HashSet<AudioClip> _unplayable = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _ended = new();
    private bool _deviceLost;
    private bool _limitWarned;
    private bool _disposed;

    public MonoGameAudioBackend() : this(CreateEffect) { }

    /// <summary>For tests: <paramref name="createEffect"/> stands in for making the device buffer of a clip.</summary>
    internal MonoGameAudioBackend(Func<AudioClip, SoundEffect> createEffect) => _createEffect = createEffect;

    public string Name => HasDevice ? "MonoGame" : "silent (no audio device)";

    /// <summary>False once the device failed; every voice since then is silent.</summary>
    public bool HasDevice => !_deviceLost && !_disposed;

    /// <summary>Voices playing on the device (not the silent ones).</summary>
    public int DeviceVoiceCount => _voices.Count;

    /// <summary>Device instances made so far; pooling keeps this near the number of overlapping voices.</summary>
    internal int InstancesCreated { get; private set; }

    /// <summary>Makes a tiny buffer so a missing device shows (and is warned about) at start-up rather than at the first sound.</summary>
    public void Probe()
    {
        if (!HasDevice) return;
        try
        {
            using var effect = _createEffect(new AudioClip("probe", new short[64], 1, 22050));
        }
        catch (Exception e)
        {
            LoseDevice(e);
        }
    }

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (HasDevice && !_unplayable.Contains(clip))
        {
            try
            {
                return PlayOnDevice(clip, settings);
            }
            catch (InstancePlayLimitException)
            {
                if (!_limitWarned) Log.Warn("Too many sounds at once; the extra ones are dropped.");
                _limitWarned = true;
            }
            catch (ArgumentException e)
            {
                _unplayable.Add(clip);
                Log.Warn($"Clip '{clip.Name}' cannot be played on the device: {e.Message}");
            }
            catch (Exception e)
            {
                LoseDevice(e);
            }
        }
        return _silent.Play(clip, settings);
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.ContainsKey(voice)) Release(voice);
        else _silent.Stop(voice);
    }

    public void Pause(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) { _silent.Pause(voice); return; }
        v.Clock.Paused = true;
        OnDevice(voice, () => v.Instance.Pause());
    }

    public void Resume(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) { _silent.Resume(voice); return; }
        v.Clock.Paused = false;
        OnDevice(voice, () => v.Instance.Resume());
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) { _silent.SetVolume(voice, volume); return; }
        OnDevice(voice, () => v.Instance.Volume = Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) { _silent.SetPitch(voice, pitch); return; }
        v.Clock.Pitch = pitch;
        OnDevice(voice, () => v.Instance.Pitch = ToOctaves(pitch));
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) { _silent.SetLoop(voice, loop); return; }
        v.Clock.Loop = loop;
        OnDevice(voice, () => v.Instance.IsLooped = loop);
    }

    /// <summary>For a device voice, true until the device has played its last sample.</summary>
    public bool IsPlaying(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return _silent.IsPlaying(voice);
        try
        {
            return v.Instance.State != SoundState.Stopped;
        }
        catch (Exception e)
        {
            Log.Warn($"Audio device query failed: {e.Message}");
            return false;
        }
    }

    public double GetPosition(AudioVoice voice) =>
        _voices.TryGetValue(voice, out var v) ? v.Clock.Position : _silent.GetPosition(voice);

    public void Update(float deltaTime)
    {
        _silent.Update(deltaTime);
        foreach (var (voice, v) in _voices)
        {
            if (!IsPlaying(voice)) _ended.Add(voice);
            else v.Clock.Advance(deltaTime);
        }
        foreach (var voice in _ended) Release(voice);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Quietly(v.Instance.Dispose);
        _voices.Clear();
        foreach (var stack in _idle.Values)
            foreach (var instance in stack) Quietly(instance.Dispose);
        _idle.Clear();
        foreach (var effect in _effects.Values) Quietly(effect.Dispose);
        _effects.Clear();
        _silent.Dispose();
    }

    private AudioVoice PlayOnDevice(AudioClip clip, VoiceSettings settings)
    {
        if (!_effects.TryGetValue(clip, out var effect))
        {
            effect = _createEffect(clip);
            _effects[clip] = effect;
        }
        var instance = TakeInstance(effect);
        try
        {
            instance.IsLooped = settings.Loop;
            instance.Volume = Math.Clamp(settings.Volume, 0f, 1f);
            instance.Pitch = ToOctaves(settings.Pitch);
            instance.Play();
        }
        catch
        {
            Quietly(instance.Dispose);
            throw;
        }
        var voice = AudioVoice.Next();
        _voices[voice] = new DeviceVoice(instance, effect, new VoiceClock(clip.LengthSeconds, settings));
        return voice;
    }

    private SoundEffectInstance TakeInstance(SoundEffect effect)
    {
        if (_idle.TryGetValue(effect, out var stack) && stack.Count > 0) return stack.Pop();
        var instance = effect.CreateInstance();
        InstancesCreated++;
        return instance;
    }

    // The stopped instance goes back to its clip's pool, so replaying a clip makes no new device source.
    private void Release(AudioVoice voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        try
        {
            v.Instance.Stop();
            if (!_idle.TryGetValue(v.Effect, out var stack)) _idle[v.Effect] = stack = new Stack<SoundEffectInstance>();
            if (stack.Count < IdleInstancesPerClip) stack.Push(v.Instance);
            else v.Instance.Dispose();
        }
        catch (Exception e)
        {
            Log.Warn($"Audio device release failed: {e.Message}");
            Quietly(v.Instance.Dispose);
        }
    }

    private void OnDevice(AudioVoice voice, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Log.Warn($"Audio device call failed: {e.Message}");
            Release(voice);
        }
    }

    private void LoseDevice(Exception e)
    {
        if (_deviceLost) return;
        _deviceLost = true;
        Log.Warn($"No audio device ({e.GetType().Name}: {e.Message}); the game runs without sound.");
    }

    // MonoGame takes pitch in octaves, -1 to +1.
    private static float ToOctaves(float rate) =>
        rate > 0 && float.IsFinite(rate) ? Math.Clamp(MathF.Log2(rate), -1f, 1f) : 0f;

    private static SoundEffect CreateEffect(AudioClip clip)
    {
        var pcm = clip.Pcm;
        var bytes = new byte[pcm.Length * 2];
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(pcm).CopyTo(bytes);
        else
            for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), pcm[i]);
        var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        return new SoundEffect(bytes, clip.SampleRate, channels) { Name = clip.Name };
    }

    private static void Quietly(Action action)
    {
        try { action(); }
        catch { /* releasing a dead device's buffers may fail; nothing is left to do */ }
    }

    private sealed record DeviceVoice(SoundEffectInstance Instance, SoundEffect Effect, VoiceClock Clock);
}
