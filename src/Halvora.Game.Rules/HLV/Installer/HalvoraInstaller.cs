using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;
using HLV.Service;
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

    /// <summary>
    /// The character template of the skin selected now, so a new selection shows from the next
    /// scene on. A skin without a template (a broken build) wears the start skin rather than
    /// leaving the stage without characters.
    /// </summary>
    public Template? LoadCharacterPrefab()
    {
        var skin = _wardrobe.SelectedSkin;
        var template = LoadCharacterPrefabService.Load(skin);
        if (template is not null || skin == SkinKind.StandardBoy) return template;
        Log.Error($"Skin {skin} has no template at {LoadCharacterPrefabService.PathOf(skin)}; the characters wear {SkinKind.StandardBoy}.");
        return LoadCharacterPrefabService.Load(SkinKind.StandardBoy);
    }

    public void InstallBindings(Bindings b)
    {
        if (LoadCharacterPrefab() is { } characterPrefab) b.BindInstance(characterPrefab, PlayerPresenter.CharacterPrefabId);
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
