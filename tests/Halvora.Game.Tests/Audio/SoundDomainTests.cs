/*
 * Checks the rules that turn sound requests into player calls, with a fake player that lists the
 * calls and a temporary settings store. The on or off setting lives in the store under
 * "SoundActive", and a test that needs a stored value writes it before creating the domain. Music
 * is tracked as running or stopped, so repeated requests give no repeated calls, while effects go
 * out as one-shots each time.
 */
using Core.Sound;
using Core.Util;
using Halvora.Game.Tests.Fakes;

namespace Halvora.Game.Tests.Audio;

public class SoundDomainTests : IDisposable
{
    private readonly TempStore _temp = new();
    private readonly FakeAudioPlayer _player = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Unless a test passes its own random source, the draw is scripted as 5, which keeps the
    /// choice of miss sound fixed.
    /// </summary>
    private SoundDomain Create(IRandom? random = null) => new(_player, _temp.Store, random ?? new ScriptedRandom(5));

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheSettingIsOnOnlyWhenStoredAsOneOrAbsent(int? stored, bool active)
    {
        // Null leaves the key unwritten, which counts as on; of the stored values tried, 1 alone
        // means on, so 2 is off like 0.
        if (stored is { } v) _temp.Store.SetInt("SoundActive", v);
        Assert.Equal(active, Create().IsActive);
    }

    [Fact]
    public void WithSoundStoredOffNothingPlaysAndTheMusicWaitsForTheToggle()
    {
        _temp.Store.SetInt("SoundActive", 0);
        var sound = Create();
        sound.PlayerClearSound();
        sound.PlayMissSound();
        // Resuming is also held back by the setting, so the music cannot start this way while
        // sound is off.
        sound.ResumeBGM();
        sound.SetSoundActive(false); // the settings toggle's first value
        Assert.Empty(_player.Calls);

        sound.SetSoundActive(true);
        Assert.Equal(["PlayBgm bgm loop=True"], _player.Calls);
        // The fallback of −1 separates a stored 1 from a key that was not written.
        Assert.Equal(1, _temp.Store.GetInt("SoundActive", -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void StageEffectsPlayOnceEachOnlyWhileSoundIsOn(int stored, bool heard)
    {
        _temp.Store.SetInt("SoundActive", stored);
        Create().PlaySoundEffect("explosion");
        Assert.Equal(heard ? ["OneShot explosion"] : [], _player.Calls);
    }

    [Fact]
    public void NothingStartsTheMusicAtConstruction()
    {
        Create();
        Assert.Empty(_player.Calls);
    }

    [Fact]
    public void TheToggleStartsTheMusicOnceAndLaterScenesLeaveItRunning()
    {
        var sound = Create();
        sound.SetSoundActive(true);
        // The second call finds the music already running and must not start it again, as happens
        // when another scene sets its toggle.
        sound.SetSoundActive(true);
        Assert.Equal(["PlayBgm bgm loop=True"], _player.Calls);
    }

    [Fact]
    public void TurningSoundOffStopsTheMusicAndOnRestartsIt()
    {
        var sound = Create();
        sound.SetSoundActive(true);
        sound.SetSoundActive(false);
        Assert.Equal(0, _temp.Store.GetInt("SoundActive", -1));
        sound.SetSoundActive(true);
        Assert.Equal(["PlayBgm bgm loop=True", "StopBgm bgm", "PlayBgm bgm loop=True"], _player.Calls);
    }

    [Fact]
    public void PauseAndResumeAroundAnAdvert()
    {
        var sound = Create();
        sound.SetSoundActive(true);
        sound.PauseBGM();
        sound.PauseBGM();
        sound.ResumeBGM();
        // The second pause adds no second stop, and resuming is a new PlayBgm call rather than a
        // separate resume operation.
        Assert.Equal(["PlayBgm bgm loop=True", "StopBgm bgm", "PlayBgm bgm loop=True"], _player.Calls);
    }

    [Fact]
    public void PauseThenResumeWithSoundOffKeepsTheMusicStopped()
    {
        var sound = Create();
        sound.SetSoundActive(true);
        sound.SetSoundActive(false);
        // Drops the start and stop made by the setup, so the list shows what pause and resume do
        // by themselves.
        _player.Calls.Clear();
        sound.PauseBGM();
        sound.ResumeBGM();
        Assert.Empty(_player.Calls);
    }

    [Theory]
    [InlineData(4, "OneShot miss_4")]
    [InlineData(5, "OneShot miss_5")]
    [InlineData(6, "OneShot miss_6")]
    public void AMissPlaysTheDrawnStingAsAOneShot(int draw, string call)
    {
        var random = new ScriptedRandom(draw);
        Create(random).PlayMissSound();
        Assert.Equal([call], _player.Calls);
        // The upper bound is exclusive: the range (4, 7) yields 4, 5 or 6, matching the three clip
        // names.
        Assert.Equal([(4, 7)], random.Ranges);
    }

    [Fact]
    public void OverManyMissesEachOfTheThreeStingsPlaysAndNoOther()
    {
        var sound = Create(new SystemRandom(7));
        for (var i = 0; i < 600; i++) sound.PlayMissSound();
        Assert.Equal(["OneShot miss_4", "OneShot miss_5", "OneShot miss_6"], _player.Calls.Distinct().Order());
        // 600 draws over three names average 200 each; the band of 150 to 250 leaves room for
        // chance but catches a lopsided draw.
        Assert.All(_player.Calls.GroupBy(c => c), g => Assert.InRange(g.Count(), 150, 250));
    }

    [Fact]
    public void TheClearJingleIsAOneShotSoTwoQuickClearsOverlap()
    {
        var sound = Create();
        sound.PlayerClearSound();
        sound.PlayerClearSound();
        Assert.Equal(["OneShot success", "OneShot success"], _player.Calls);
    }
}
