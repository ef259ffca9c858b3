/*
 * Plays effects and music through a real AudioPlayer on a headless host and watches its pool of
 * sources. The constructor installs the recording backend and registers a 0.3 s effect and a 5 s
 * theme before it creates the player. A disabled source counts as free, and the pool grows when a
 * sound finds none free. Time passes as the host runs, so the clip lengths decide which sources
 * are still busy at each check.
 */
using Halvora.Engine;
using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;
using UniAudioPlayer;

namespace Halvora.Game.Tests.Audio;

public class AudioPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioPlayer _player;

    public AudioPlayerTests()
    {
        AudioSystem.For(_host.Engine).UseBackend(_backend);
        _host.Engine.Resources.Register("AudioSource/SE/pop", AudioTestClips.Make("pop", 0.3f));
        _host.Engine.Resources.Register("AudioSource/BGM/theme", AudioTestClips.Make("theme", 5f));
        _player = new AudioPlayer();
    }

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<AudioSource> Pool => _player.SourceManager.AudioSources;

    [Fact]
    public void ThePlayerObjectHoldsTheOneShotSourceAndSurvivesSceneChanges()
    {
        var root = GameObject.Find("AudioPlayer");
        Assert.NotNull(root);
        Assert.Same(_host.Engine.Scenes.DontDestroyScene, root!.Scene);
        var oneShot = root.Transform.Find("PlayOneShotAudioSource")?.GameObject.GetComponent<AudioSource>();
        Assert.Same(_player.SourceManager.AudioSourceForPlayOneShot, oneShot);
        Assert.False(oneShot!.PlayOnAwake);
        Assert.Empty(Pool);
    }

    [Fact]
    public void AFinishedEffectFreesItsSourceAndTheNextMusicReusesIt()
    {
        _player.PlaySe("pop");
        var first = Assert.Single(Pool);
        Assert.True(first.IsPlaying);
        Assert.Equal("AudioSource", first.GameObject.Name);

        // 0.25 s is still inside the 0.3 s clip; the next 0.15 s brings the total to 0.4 s, past
        // its end, which disables the source and drops its clip.
        _host.RunSeconds(0.25f);
        Assert.True(first.Enabled);
        _host.RunSeconds(0.15f);
        Assert.False(first.Enabled);
        Assert.Null(first.Clip);

        _player.PlayBgm("theme", true);
        Assert.Same(first, Assert.Single(Pool));
        Assert.True(first.Loop);
        Assert.Equal("theme", first.Clip!.Name);
        Assert.Equal(["pop", "theme"], _backend.Started);
    }

    [Fact]
    public void BusySourcesAreNotTakenAndTheFirstFreeOneIsReusedInPoolOrder()
    {
        _player.PlayBgm("theme", true);
        _player.PlaySe("pop");
        _player.PlaySe("pop");
        Assert.Equal(3, Pool.Count);

        // Both 0.3 s effects end within this half second while the looping theme holds slot 0, so
        // slots 1 and 2 are free.
        _host.RunSeconds(0.5f);
        Assert.Equal([true, false, false], Pool.Select(s => s.Enabled));
        _player.PlayBgm("theme", false);
        Assert.Equal(3, Pool.Count);
        Assert.Equal([true, true, false], Pool.Select(s => s.Enabled));
        // The new music took slot 1, the first free one, and its loop flag follows the argument
        // even though slot 0 loops the same clip.
        Assert.False(Pool[1].Loop);
    }

    [Fact]
    public void StopBgmFreesTheSourceHoldingThatClipAndIgnoresUnknownNames()
    {
        _player.PlayBgm("theme", true);
        var source = Assert.Single(Pool);
        _player.StopBgm("other");
        Assert.True(source.IsPlaying);

        _player.StopBgm("theme");
        Assert.False(source.IsPlaying);
        Assert.False(source.Enabled);
        Assert.Null(source.Clip);
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void LoopedMusicKeepsPlayingPastItsLength()
    {
        _player.PlayBgm("theme", true);
        // 12 s is more than two lengths of the 5 s theme, so a source that did not loop would have
        // been freed.
        _host.RunSeconds(12f);
        Assert.True(Assert.Single(Pool).IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapOnTheDedicatedSource()
    {
        _player.PlayOneShotSe("pop");
        _host.Step();
        _player.PlayOneShotSe("pop");
        // One step is much shorter than the 0.3 s clip, so the first voice still sounds when the
        // second starts, and neither takes a pool source.
        Assert.Equal(2, _backend.ActiveVoiceCount);
        Assert.Empty(Pool);
    }

    [Fact]
    public void AMissingClipPlaysNothingAndFreesItsSource()
    {
        _player.PlayOneShotSe("nothing");
        _player.PlaySe("nothing");
        var freed = Assert.Single(Pool);
        Assert.False(freed.Enabled); // nothing played, so it is free at once

        _player.PlayBgm("nothing", true);
        // The failed music request takes the source that the failed effect gave back, so missing
        // clips do not make the pool grow.
        Assert.Same(freed, Assert.Single(Pool));
        _host.RunSeconds(0.1f);
        Assert.Empty(_backend.Started);
    }
}
