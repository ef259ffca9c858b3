namespace Halvora.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any number
/// of overlapping one-shots (<see cref="PlayOneShot"/>). Sound plays only while the source is enabled
/// and its object active; disabling, deactivating or destroying it stops everything it plays.
/// Playback goes through the engine's <see cref="AudioSystem"/> backend. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    private readonly List<OneShot> _oneShots = new();
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;
    private AudioVoice _main;
    private IAudioBackend? _backend;

    /// <summary>The main clip. Changing it stops the main clip that plays; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Whether the main clip starts over at its end. May change while it plays.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (HasVoice(_main)) _backend!.SetLoop(_main, value);
        }
    }

    /// <summary>Volume in [0, 1] of everything the source plays.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolumes();
        }
    }

    /// <summary>Playback rate in [<see cref="MinPitch"/>, <see cref="MaxPitch"/>]; 2 is an octave up and half as long.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (HasVoice(_main)) _backend!.SetPitch(_main, _pitch);
            foreach (var shot in _oneShots) if (HasVoice(shot.Voice)) _backend!.SetPitch(shot.Voice, _pitch);
        }
    }

    /// <summary>Silences the source without stopping it: time goes on and <see cref="IsPlaying"/> is unchanged.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolumes();
        }
    }

    /// <summary>Plays the main clip each time the source becomes enabled and active (the clip must be set by then). On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// True while the main clip or a one-shot has not ended; false while paused. A one-shot counts
    /// until its last sample has played.
    /// </summary>
    public bool IsPlaying => !_paused && (HasVoice(_main) || AnyOneShotPlaying());

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a stop).</summary>
    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip; 0 when it does not play.</summary>
    public float Time => HasVoice(_main) ? (float)_backend!.GetPosition(_main) : 0f;

    /// <summary>Starts the main clip from its beginning (restarting it if it plays). Nothing happens without a clip or while the source is disabled.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        StopMain();
        if (_clip is null) return;
        if (_paused) UnPause();
        var backend = CurrentBackend();
        _main = backend.Play(_clip, new VoiceSettings(EffectiveVolume(1f), _pitch, _loop));
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times the source's volume, over whatever else it plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot))) return;
        PruneOneShots();
        if (float.IsNaN(volumeScale)) volumeScale = 0f;
        volumeScale = Math.Clamp(volumeScale, 0f, 1f);
        var backend = CurrentBackend();
        var voice = backend.Play(clip, new VoiceSettings(EffectiveVolume(volumeScale), _pitch, false));
        if (_paused) backend.Pause(voice);
        _oneShots.Add(new OneShot(voice, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (OnLiveBackend())
            foreach (var shot in _oneShots) _backend!.Stop(shot.Voice);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (!HasVoice(_main) && !AnyOneShotPlaying()) return;
        _paused = true;
        ForEachVoice(_backend!.Pause);
    }

    /// <summary>Continues what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (OnLiveBackend()) ForEachVoice(_backend!.Resume);
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live)
        {
            if (PlayOnAwake && _clip is not null) Play();
        }
        else
        {
            Stop();
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warn($"{this}: {what} ignored because the audio source is disabled or inactive.");
        return false;
    }

    // A voice counts only on the backend that started it; after a backend switch it is gone.
    private bool HasVoice(AudioVoice voice) => !voice.IsNone && OnLiveBackend() && _backend!.IsPlaying(voice);

    private bool OnLiveBackend() => _backend is not null && ReferenceEquals(_backend, LiveBackend());

    private IAudioBackend CurrentBackend()
    {
        var backend = AudioSystem.For(GameObject.Engine).Backend;
        if (!ReferenceEquals(backend, _backend))
        {
            _oneShots.Clear();
            _main = AudioVoice.None;
            _backend = backend;
        }
        return backend;
    }

    private IAudioBackend? LiveBackend() => GameObject.Engine.GetSystem<AudioSystem>()?.Backend;

    private void StopMain()
    {
        if (!_main.IsNone && OnLiveBackend()) _backend!.Stop(_main);
        _main = AudioVoice.None;
    }

    private bool AnyOneShotPlaying()
    {
        foreach (var shot in _oneShots)
            if (HasVoice(shot.Voice)) return true;
        return false;
    }

    private void PruneOneShots() => _oneShots.RemoveAll(s => !HasVoice(s.Voice));

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void PushVolumes()
    {
        if (HasVoice(_main)) _backend!.SetVolume(_main, EffectiveVolume(1f));
        foreach (var shot in _oneShots)
            if (HasVoice(shot.Voice)) _backend!.SetVolume(shot.Voice, EffectiveVolume(shot.VolumeScale));
    }

    private void ForEachVoice(Action<AudioVoice> action)
    {
        if (HasVoice(_main)) action(_main);
        foreach (var shot in _oneShots)
            if (HasVoice(shot.Voice)) action(shot.Voice);
    }

    private readonly record struct OneShot(AudioVoice Voice, float VolumeScale);
}
