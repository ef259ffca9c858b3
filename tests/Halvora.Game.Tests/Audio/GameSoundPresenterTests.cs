/*
 * Checks which sounds the game plays when its phase changes, using the real sound rules and
 * player. A phase set on GamePhaseDomain reaches GameSoundPresenter, which goes through the sound
 * domain to AudioPlayer and ends in the recording backend's list. The constructor prepares the
 * backend, the clips and the container, but each test creates the presenter itself, because what
 * happens before and after that moment matters.
 */
using Autofac;
using Core.Sound;
using Core.Util;
using Halvora.Engine;
using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Engine.Storage;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using HLV.Domain;
using UniAudioPlayer;

namespace Halvora.Game.Tests.Audio;

/// <summary>The phase drives the real sound rules and the real player, heard through a recording backend.</summary>
public class GameSoundPresenterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempStore _temp = new();
    private readonly RecordingAudioBackend _backend = new();
    private readonly IContainer _container;
    private readonly GamePhaseDomain _phase;

    public GameSoundPresenterTests()
    {
        AudioSystem.For(_host.Engine).UseBackend(_backend);
        AudioTestClips.RegisterGameClips(_host.Engine);
        _container = ContainerFactory.CreateRoot(new Installer(_temp.Store));
        _phase = _container.Resolve<GamePhaseDomain>();
    }

    public void Dispose()
    {
        // The container goes first, so what it owns is released while the engine and the settings
        // store still exist.
        _container.Dispose();
        _host.Dispose();
        _temp.Dispose();
    }

    private GameObject CreatePresenter() =>
        _container.Instantiate(new Template("GameSound", go => go.AddComponent<GameSoundPresenter>()));

    [Fact]
    public void AGameOverPlaysExactlyOneMissClipFromFourToSix()
    {
        CreatePresenter();
        _phase.SetPhase(HalvoraGamePhase.Playing);
        _phase.SetPhase(HalvoraGamePhase.GameOver);
        var clip = Assert.Single(_backend.Started);
        // The clip is drawn at random, so any of the three is accepted; the Single check above is
        // what rules out a second sound.
        Assert.Contains(clip, new[] { "miss_4", "miss_5", "miss_6" });
    }

    [Fact]
    public void OnlyChangesToClearAndGameOverPlayAndEachChangePlaysOnce()
    {
        CreatePresenter();
        _phase.SetPhase(HalvoraGamePhase.Playing);
        _phase.SetPhase(HalvoraGamePhase.GameClear);
        // Setting the same phase again is not a change, so it adds no second jingle, and the two
        // phases after it are silent.
        _phase.SetPhase(HalvoraGamePhase.GameClear);
        _phase.SetPhase(HalvoraGamePhase.ShowResult);
        _phase.SetPhase(HalvoraGamePhase.Retry);
        Assert.Equal(["success"], _backend.Started);
    }

    [Fact]
    public void TwoQuickClearsOverlap()
    {
        CreatePresenter();
        _phase.SetPhase(HalvoraGamePhase.GameClear);
        _phase.SetPhase(HalvoraGamePhase.Playing);
        _phase.SetPhase(HalvoraGamePhase.GameClear);
        Assert.Equal(["success", "success"], _backend.Started);
        // No time passes between the clears and the jingle lasts 1.2 s, so both voices are still
        // active.
        Assert.Equal(2, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void WithSoundOffAGameOverIsSilent()
    {
        _container.Resolve<ISound>().SetSoundActive(false);
        CreatePresenter();
        _phase.SetPhase(HalvoraGamePhase.GameOver);
        Assert.Empty(_backend.Started);
    }

    [Fact]
    public void ADestroyedPresenterPlaysNoMore()
    {
        var go = CreatePresenter();
        GameObject.Destroy(go);
        // The step runs before the phase changes, so the destruction has been processed by the
        // time the clear arrives.
        _host.Step();
        _phase.SetPhase(HalvoraGamePhase.GameClear);
        Assert.Empty(_backend.Started);
    }

    [Fact]
    public void CreatedWhileAlreadyClearedItWaitsForTheNextChange()
    {
        _phase.SetPhase(HalvoraGamePhase.GameClear);
        // The presenter does not act on the phase it finds when it is created; otherwise a scene
        // opened in the cleared phase would play the jingle.
        CreatePresenter();
        Assert.Empty(_backend.Started);
    }

    private sealed class Installer(SettingsStore store) : IInstaller
    {
        public void InstallBindings(Bindings bindings)
        {
            bindings.BindInstance(store);
            bindings.BindInterfaces<AudioPlayer>();
            bindings.BindInterfaces<SoundDomain>(eager: true);
            // Bound as itself as well as by its interfaces, because the test's constructor
            // resolves the concrete type to drive the phase.
            bindings.BindInterfacesAndSelf<GamePhaseDomain>();
        }
    }
}
