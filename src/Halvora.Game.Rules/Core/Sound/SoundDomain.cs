/*
 * Gates effects and music on one stored on/off setting, which counts as on when nothing is stored.
 * Effects check the setting at each call, while music also keeps a playing flag so that repeated
 * requests do not restart the track. Construction only reads the setting; music begins with a
 * later SetSoundActive, ResumeBGM or PlayBgm call.
 */
using Core.Util;
using Halvora.Engine.Storage;
using UniAudioPlayer;

namespace Core.Sound;

/// <summary>The sound setting, the background music, the clear jingle, the miss stings and the stage's effects.</summary>
public sealed class SoundDomain : ISound, ISoundEffect
{
    public const string SoundActiveSettingsKey = "SoundActive";

    private const string BgmClipName = "bgm";
    private const string ClearClipName = "success";
    private const string MissClipNameFormat = "miss_{0}";
    private const int FirstMissClip = 4;
    private const int LastMissClip = 6;

    private readonly IAudioPlayer _audioPlayer;
    private readonly SettingsStore _settings;
    private readonly IRandom _random;
    private bool _isActive;
    private bool _playingBgm;

    public SoundDomain(IAudioPlayer audioPlayer, SettingsStore settings, IRandom? random = null)
    {
        _audioPlayer = audioPlayer;
        _settings = settings;
        _random = random ?? new SystemRandom();
        // Music is not started here: the settings toggle's first value does that.
        _isActive = _settings.GetInt(SoundActiveSettingsKey, 1) == 1;
    }

    public bool IsActive => _isActive;

    public void PlayerClearSound()
    {
        if (_isActive) _audioPlayer.PlayOneShotSe(ClearClipName);
    }

    public void PlaySoundEffect(string clipName)
    {
        if (_isActive) _audioPlayer.PlayOneShotSe(clipName);
    }

    public void PlayMissSound()
    {
        if (!_isActive) return;
        // The upper bound is exclusive, so Range(4, 7) gives 4, 5 or 6 and the clip is miss_4,
        // miss_5 or miss_6.
        var n = _random.Range(FirstMissClip, LastMissClip + 1);
        _audioPlayer.PlayOneShotSe(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissClipNameFormat, n));
    }

    public void SetSoundActive(bool isActive)
    {
        _isActive = isActive;
        _settings.SetInt(SoundActiveSettingsKey, isActive ? 1 : 0);
        // Tests the playing flag, not the previous setting, so a first call with true starts the
        // music even when the stored setting was already on.
        if (isActive && !_playingBgm) PlayBgm();
        else if (!isActive && _playingBgm) StopBgm();
    }

    /// <summary>
    /// Leaves the setting untouched, so ResumeBGM restarts the music after a pause but not while
    /// sound is off.
    /// </summary>
    public void PauseBGM()
    {
        if (_playingBgm) StopBgm();
    }

    public void ResumeBGM()
    {
        if (_isActive) PlayBgm();
    }

    public void PlayBgm()
    {
        if (_playingBgm) return;
        _audioPlayer.PlayBgm(BgmClipName, true);
        _playingBgm = true;
    }

    public void StopBgm()
    {
        _audioPlayer.StopBgm(BgmClipName);
        _playingBgm = false;
    }
}
