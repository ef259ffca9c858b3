/*
 * Checks how the game's services are wired, using the real installers on a headless host with a
 * temporary store. The constructor builds the platform and the root container, which live for one
 * test; each test then opens child scopes that stand for game scenes. Services shared through the
 * root must be the same in all scenes, while the phase belongs to one scene. Scopes are closed
 * before the root, and the root before the host, platform and store beneath it.
 */
using Autofac;
using Core.Domain;
using Core.Installer;
using Core.Sound;
using Core.Util;
using GPM;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Platform;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using HLV.Domain;
using HLV.Installer;
using SDM;
using R3;
using UniAudioPlayer;

namespace Halvora.Game.Tests.Composition;

/// <summary>
/// The real installers build every service from interfaces alone, with the lifetimes the game needs:
/// the core installer fills the application container over the platform, the game installer each
/// game scene's container.
/// </summary>
public class ContainerConstructionTests : IDisposable
{
    /// <summary>
    /// The host and the store are created by field initialisers, so both exist when the constructor
    /// body builds the platform from them.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TempStore _temp = new();
    private readonly PlatformServices _platform;
    private readonly IContainer _root;

    public ContainerConstructionTests()
    {
        _platform = PlatformServices.Create(_host.Engine, _temp.Folder, HeadlessGame.DefaultSettings(), null, new HeadlessGame.RecordingLauncher());
        var core = new CoreComponentsInstaller(new CorePlatform(_temp.Store, _platform), _host.Engine.Scenes,
            HalvoraApplication.Scenario(), SkinHolder.CreateNormal(), SkinHolder.CreateSpecial());
        _root = ContainerFactory.CreateRoot(core);
    }

    /// <summary>
    /// The container goes first because the services it disposes may still use the host, the
    /// platform or the store.
    /// </summary>
    public void Dispose()
    {
        _root.Dispose();
        _host.Dispose();
        _platform.Dispose();
        _temp.Dispose();
    }

    private ArtCache Art => ArtCache.Of(_host.Engine.Resources);

    /// <summary>
    /// Extra installers follow the game's own in the list, which lets a test add a binding to a
    /// single scene. The caller disposes the scope.
    /// </summary>
    private ILifetimeScope CreateScene(params IInstaller[] extra) =>
        ContainerFactory.CreateChildScope(_root, [new HalvoraInstaller(BackgroundContent.Backgrounds(Art), BackgroundContent.StageMaterials(Art)), .. extra]);

    /// <summary>
    /// Both lists come from the same kind of holder, so type alone cannot tell them apart.
    /// Comparing with fresh holders shows that neither list landed in the other's place.
    /// </summary>
    [Fact]
    public void TheWardrobeGetsTheHolderBoundUnderEachIdentifier()
    {
        var wardrobe = _root.Resolve<IWardrobe>();
        Assert.Equal(SkinHolder.CreateNormal().Skins, wardrobe.NormalSkins);
        Assert.Equal(SkinHolder.CreateSpecial().Skins, wardrobe.SpecialSkins);
    }

    /// <summary>
    /// Two scenes are open at once. Within one scene, the reading and the controlling interface
    /// must give the same object, or a change made through one would not be seen through the other.
    /// </summary>
    [Fact]
    public void ApplicationServicesAreSharedAndSceneServicesAreNewPerScene()
    {
        using var first = CreateScene();
        using var second = CreateScene();

        Assert.Same(first.Resolve<IWallet>(), second.Resolve<IWallet>());
        Assert.Same(first.Resolve<IWardrobe>(), second.Resolve<IWardrobe>());
        Assert.Same(first.Resolve<IObservableStageProgress>(), first.Resolve<IStageProgressController>());
        Assert.Same(first.Resolve<IGamePhaseController>(), first.Resolve<IGamePhasePresenter>());
        Assert.NotSame(first.Resolve<IGamePhaseController>(), second.Resolve<IGamePhaseController>());

        foreach (var scene in new[] { first, second })
        {
            Assert.NotNull(scene.Resolve<IBuyCharacter>());
            Assert.NotNull(scene.Resolve<IRewardAdsSkin>());
            Assert.NotNull(scene.Resolve<IBonusGift>());
            Assert.NotNull(scene.Resolve<IStageSkip>());
        }
    }

    [Fact]
    public void AStageClearedInOneSceneIsSeenByTheNextAndThePhaseStartsOver()
    {
        // The first scene is closed before the second opens, so whatever carries over must be held
        // outside the scene. From a fresh store, one increment reads as stage 2 and one clear
        // reward as 10 coins.
        using (var first = CreateScene())
        {
            first.Resolve<IGamePhaseController>().SetPhase(HalvoraGamePhase.GameClear);
            first.Resolve<IStageProgressController>().IncrementStageProgress();
            first.Resolve<IBanker>().AddClearReward();
        }
        using var second = CreateScene();
        Assert.Equal(HalvoraGamePhase.WaitStart, second.Resolve<IGamePhasePresenter>().Phase<HalvoraGamePhase>());
        Assert.Equal(2, second.Resolve<IObservableStageProgress>().GetProgress());
        Assert.Equal(10, second.Resolve<IWallet>().Coin);
    }

    [Fact]
    public void ABoundRandomSourceIsUsedInsteadOfTheTimeSeededDefault()
    {
        // Stored before the scene is built, so the gift service finds the flag whenever it reads
        // it.
        _temp.Store.SetInt("GotFirstGift", 1);
        using var scene = CreateScene(new RandomInstaller(new ScriptedRandom(9)));
        var results = new List<BonusResult>();
        // Subscribed before the gift is opened, so a result sent during the call is not missed.
        // The scripted 9 must lead to exactly one Small result.
        using var sub = scene.Resolve<IBonusGift>().ObservableGetCoin.Subscribe(results.Add);
        scene.Resolve<IBonusGift>().OpenBonusGift();
        Assert.Equal([BonusResult.Small], results);
    }

    /// <summary>
    /// The cast reaches the concrete player's list of sources, which the interface is not used for
    /// here. Sound is also checked to be active, so the silence does not come from its being
    /// switched off.
    /// </summary>
    [Fact]
    public void TheEagerSoundServiceStartsNoMusic()
    {
        var player = (AudioPlayer)_root.Resolve<IAudioPlayer>();
        Assert.Empty(player.SourceManager.AudioSources);
        Assert.True(_root.Resolve<ISound>().IsActive);
    }

    /// <summary>
    /// Binds the given object itself under its interfaces, so the scene uses the very instance the
    /// test has scripted.
    /// </summary>
    private sealed class RandomInstaller(IRandom random) : IInstaller
    {
        public void InstallBindings(Bindings bindings) => bindings.BindInstanceInterfaces(random);
    }
}
