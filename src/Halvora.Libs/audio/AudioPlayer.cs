using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace UniAudioPlayer;

/// <summary>
/// Clips by name on a pool of sources under one object that survives scene loads. Construct it on
/// the main thread while an engine runs; it lives as long as that engine.
/// </summary>
public sealed class AudioPlayer : IAudioPlayer
{
    private const int PlayingCheckIntervalMs = 25;

    private readonly AudioSourceManager _audioSourceManager;
    private readonly AudioClipLoader _audioClipLoader;

    public AudioPlayer()
    {
        var root = new GameObject(nameof(AudioPlayer));
        GameObject.DontDestroyOnLoad(root);
        _audioSourceManager = new AudioSourceManager(root.Transform);
        _audioClipLoader = new AudioClipLoader();
    }

    public AudioSourceManager SourceManager => _audioSourceManager;

    public void PlayOneShotSe(string clipName)
    {
        var clip = _audioClipLoader.LoadSe(clipName);
        _audioSourceManager.AudioSourceForPlayOneShot.PlayOneShot(clip);
    }

    public void PlaySe(string clipName) => PlaySeRoutine(clipName).Forget();

    public void PlayBgm(string clipName, bool loop)
    {
        var source = _audioSourceManager.GetAudioSource();
        source.Clip = _audioClipLoader.LoadBgm(clipName);
        source.Loop = loop;
        source.Play();
    }

    public void StopBgm(string clipName)
    {
        var source = _audioSourceManager.FindByClipName(clipName);
        if (source is not null) AudioSourceManager.Release(source);
    }

    private async Task PlaySeRoutine(string clipName)
    {
        var source = _audioSourceManager.GetAudioSource();
        var clip = _audioClipLoader.LoadSe(clipName);
        source.Loop = false;
        source.Clip = clip;
        source.Play();
        try
        {
            while (source.IsPlaying)
                await GameTask.Delay(PlayingCheckIntervalMs, source.DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // Someone else may have taken the source over meanwhile (StopBgm of the same name); only free our own.
        if (!source.IsDestroyed && ReferenceEquals(source.Clip, clip)) AudioSourceManager.Release(source);
    }
}
