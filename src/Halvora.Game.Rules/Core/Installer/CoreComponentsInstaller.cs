using Core.Domain;
using Core.Sound;
using Core.Util;
using GSM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Game.Platform;
using HLV.Definition;
using HLV.Domain;
using SDM;
using Service;
using UniAudioPlayer;

namespace Core.Installer;

/// <summary>
/// Fills the application container: every service shared by all scenes for the whole run.
/// Eager services start in binding order: the scene manager (remote settings, stage order and
/// the first game scene), the sound, the adverts.
/// </summary>
public sealed class CoreComponentsInstaller : IInstaller
{
    public const string SavedSettingsUniqueKey = "Halvora";

    private readonly CorePlatform _platform;
    private readonly SceneManager _scenes;
    private readonly GameSceneHolder _gameSceneHolder;
    private readonly SkinHolder _normalSkins;
    private readonly SkinHolder _specialSkins;

    /// <param name="scenes">The engine's scenes, which the scene manager loads and unloads.</param>
    public CoreComponentsInstaller(CorePlatform platform, SceneManager scenes, GameSceneHolder gameSceneHolder, SkinHolder normalSkins, SkinHolder specialSkins)
    {
        _platform = platform;
        _scenes = scenes;
        _gameSceneHolder = gameSceneHolder;
        _normalSkins = normalSkins;
        _specialSkins = specialSkins;
    }

    public void InstallBindings(Bindings b)
    {
        Application.TargetFrameRate = 60;

        // The platform the domains run on.
        b.BindInstance(_platform.Store);
        new PlatformInstaller(_platform.Services).InstallBindings(b);
        b.BindInstance(AdsSettings.From(_platform.Services.Settings));
        b.BindInstanceInterfaces(new SystemRandom());
        b.BindInstance(_scenes);

        b.BindInstance(_normalSkins, SkinHolder.NormalId);
        b.BindInstance(_specialSkins, SkinHolder.SpecialId);
        b.BindInstance(_gameSceneHolder);
        b.BindInterfaces<GameScenarioDomain>();
        b.BindInterfaces<CustomSceneManageDomain>(eager: true);
        b.BindInterfacesAndSelf<SceneFadeDomain>();
        b.BindInstanceInterfaces(new UniqueSavedSettings(_platform.Store, SavedSettingsUniqueKey));
        b.BindInterfaces<StageProgressDomain>();
        b.BindInterfaces<LoadStageIndexProvideDomain>();
        b.BindInterfaces<RemoteConfigDomain>();
        b.BindSelf<GlobalValueDomain>();
        b.BindInterfacesAndSelf<UserStagePlayDomain>();
        b.BindInterfaces<RetryCountDomain>();
        b.BindInterfaces<WalletDomain>();
        b.BindInterfaces<BankerDomain>();
        b.BindInterfaces<WardrobeDomain>();
        b.BindInterfaces<AudioPlayer>();
        b.BindInterfaces<SoundDomain>(eager: true);
        InstallHaptics(b);
        InstallReview(b);
        InstallAds(b);
        InstallAnalytics(b);
    }

    private static void InstallHaptics(Bindings b) => b.BindInterfaces<HapticAndroid>();

    private static void InstallReview(Bindings b)
    {
        b.BindInterfaces<AndroidRequestReview>();
        b.BindSelf<RequestReviewService>();
    }

    private static void InstallAds(Bindings b)
    {
        b.BindInterfaces<AdsDomain>(eager: true);
        b.BindInterfaces<InterstitialAdsDomain>();
        b.BindInterfaces<BannerAdsDomain>();
        b.BindInterfaces<RewardedAdsDomain>();
        b.BindInterfaces<RectangleAdsDomain>();
    }

    // Sent while the container is filled, before any eager service: the run's first analytics events.
    private void InstallAnalytics(Bindings b)
    {
        var sender = new SendAnalyticsEventDomain(_platform.Services.Analytics, _platform.Store);
        sender.SendDlVersion(Application.Version);
        sender.SendLevelStart(1);
        b.BindInstanceInterfaces(sender);
    }
}
