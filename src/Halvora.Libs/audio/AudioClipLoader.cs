using Halvora.Engine;
using Halvora.Engine.Audio;

namespace UniAudioPlayer;

/// <summary>
/// Loads clips by name from the resource folders and keeps them for the whole run. A missing clip is
/// remembered as missing too, so it is looked up once.
/// </summary>
public sealed class AudioClipLoader
{
    public const string SeAudioClipFolderPath = "AudioSource/SE/";
    public const string BgmAudioClipFolderPath = "AudioSource/BGM/";

    private readonly Dictionary<string, AudioClip?> _seAudioClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _bgmAudioClips = new(StringComparer.Ordinal);

    public AudioClip? LoadSe(string clipName) => Load(_seAudioClips, SeAudioClipFolderPath, clipName);

    public AudioClip? LoadBgm(string clipName) => Load(_bgmAudioClips, BgmAudioClipFolderPath, clipName);

    private static AudioClip? Load(Dictionary<string, AudioClip?> cache, string folder, string clipName)
    {
        clipName ??= "";
        if (!cache.TryGetValue(clipName, out var clip))
        {
            clip = Resources.Load<AudioClip>(folder + clipName);
            cache.Add(clipName, clip);
        }
        return clip;
    }
}
