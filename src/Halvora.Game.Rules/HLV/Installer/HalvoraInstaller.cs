using Core.Domain;
using Halvora.Engine.Injection;
using HLV.Definition;
using HLV.Domain;
using Service;

namespace HLV.Installer;

/// <summary>
/// Fills one game scene's container: everything here starts fresh with each game scene.
/// Eager: the input domain, then the automatic retry (which builds the screen flow and with it
/// the scene's start-up steps).
/// </summary>
public sealed class HalvoraInstaller : IInstaller
{
    [Inject] private IWardrobe _wardrobe = null!;

    private readonly BackgroundsHolder _backgroundsHolder;
    private readonly StageMaterialHolder _stageMaterialHolder;

    /// <summary>The data assets of the game scene: its backgrounds and stage materials.</summary>
    public HalvoraInstaller(BackgroundsHolder backgroundsHolder, StageMaterialHolder stageMaterialHolder)
    {
        _backgroundsHolder = backgroundsHolder;
        _stageMaterialHolder = stageMaterialHolder;
    }

    /// <summary>A stage shown but never played (the editor's preview): no input and no automatic retry.</summary>
    public bool PreviewOnly { get; init; }

    /// <summary>The wardrobe of the application container, injected before the bindings run.</summary>
    public IWardrobe Wardrobe => _wardrobe;

    public void InstallBindings(Bindings b)
    {
        b.BindSelf<DisposableBag>();
        b.BindInterfaces<GamePhaseDomain>();
        if (!PreviewOnly) b.BindSelf<HalvoraInputDomain>(eager: true);
        b.BindInterfacesAndSelf<DrawLineDomain>();
        b.BindInterfacesAndSelf<StageDomain>();
        b.BindInterfaces<PlayerDomain>();
        b.BindInterfaces<ClearJudgeDomain>();
        if (!PreviewOnly) b.BindSelf<SceneAutoLoadDomain>(eager: true);
        b.BindInterfaces<HalvoraScreenDomain>();
        b.BindInstance(_backgroundsHolder);
        b.BindInstance(_stageMaterialHolder);
        b.BindInterfaces<BackgroundDomain>();
        b.BindInterfaces<StageMaterialDomain>();
        b.BindInterfaces<StageSkipDomain>();
        b.BindInterfaces<HoldRigidbodyDomain>();
        b.BindInterfaces<WindDomain>();
        b.BindInterfaces<BuyCharacterDomain>();
        b.BindInterfaces<GetRewardAdsSkinDomain>();
        b.BindInterfaces<HouseAdsDomain>();
        b.BindInterfaces<BonusGiftDomain>();
    }
}
