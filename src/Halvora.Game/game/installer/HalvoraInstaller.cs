using Core.Domain;
using Halvora.Engine.Injection;
using Halvora.Game.Content.Backgrounds;
using HLV.Domain;

namespace HLV.Installer;

/// <summary>
/// Fills one game scene's container: everything here starts fresh with each game scene.
/// Eager: the input domain, then the automatic retry (which builds the screen flow and with it
/// the scene's start-up steps).
/// </summary>
public sealed class HalvoraInstaller : IInstaller
{
    [Inject] private IWardrobe _wardrobe = null!;

    /// <summary>The wardrobe of the application container, injected before the bindings run.</summary>
    public IWardrobe Wardrobe => _wardrobe;

    public void InstallBindings(Bindings b)
    {
        b.BindSelf<DisposableBag>();
        b.BindInterfaces<GamePhaseDomain>();
        b.BindSelf<HalvoraInputDomain>(eager: true);
        b.BindInterfacesAndSelf<DrawLineDomain>();
        b.BindInterfacesAndSelf<StageDomain>();
        b.BindInterfaces<PlayerDomain>();
        b.BindInterfaces<ClearJudgeDomain>();
        b.BindSelf<SceneAutoLoadDomain>(eager: true);
        b.BindInterfaces<HalvoraScreenDomain>();
        b.BindInstance(BackgroundContent.Backgrounds);
        b.BindInstance(BackgroundContent.StageMaterials);
        b.BindInterfaces<BackgroundDomain>();
        b.BindInterfaces<StageMaterialDomain>();
        b.BindInterfaces<StageSkipDomain>();
        b.BindInterfaces<HoldRigidbodyDomain>();
        b.BindInterfaces<BuyCharacterDomain>();
        b.BindInterfaces<GetRewardAdsSkinDomain>();
        b.BindInterfaces<BonusGiftDomain>();
    }
}
