using Halvora.Engine;
using Halvora.Engine.Audio;

namespace UniAudioPlayer;

/// <summary>
/// The audio sources: one dedicated to overlapping one-shots and a pool for music and tracked
/// effects. A pooled source is free while disabled; sources are reused, never destroyed.
/// </summary>
public sealed class AudioSourceManager
{
    public const string PlayOneShotAudioSourceName = "PlayOneShotAudioSource";
    public const string PooledAudioSourceName = "AudioSource";

    private readonly Transform _audioSourceParent;
    private readonly AudioSource _audioSourceForPlayOneShot;
    private readonly List<AudioSource> _audioSources = new();

    public AudioSourceManager(Transform audioSourceParent)
    {
        _audioSourceParent = audioSourceParent;
        _audioSourceForPlayOneShot = CreateSource(PlayOneShotAudioSourceName);
    }

    public AudioSource AudioSourceForPlayOneShot => _audioSourceForPlayOneShot;

    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>The first free pooled source in pool order, or a new one; enabled on return.</summary>
    public AudioSource GetAudioSource()
    {
        AudioSource? source = null;
        foreach (var candidate in _audioSources)
        {
            if (candidate.Enabled) continue;
            source = candidate;
            break;
        }
        if (source is null)
        {
            source = CreateSource(PooledAudioSourceName);
            source.Enabled = false;
            _audioSources.Add(source);
        }
        source.Enabled = true;
        return source;
    }

    /// <summary>The first pooled source whose clip has the asset name <paramref name="clipName"/>.</summary>
    public AudioSource? FindByClipName(string clipName)
    {
        foreach (var source in _audioSources)
            if (source.Clip is { } clip && clip.Name == clipName) return source;
        return null;
    }

    /// <summary>Stops a pooled source and hands it back to the pool.</summary>
    public static void Release(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        source.Enabled = false;
    }

    private AudioSource CreateSource(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_audioSourceParent, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
