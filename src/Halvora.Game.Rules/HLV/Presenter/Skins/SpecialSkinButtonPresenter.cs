using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using HLV.Service;
using R3;

namespace HLV.Presenter;

/// <summary>
/// A special skin: owned, a tap selects it; not owned, it is tinted with a price mark and a tap
/// opens its purchase confirmation.
/// </summary>
public sealed class SpecialSkinButtonPresenter : SkinButtonPresenterBase
{
    private IBuyCharacter? _buyCharacter;

    [SceneReference] public Image CharacterImage { get; set; } = null!;
    [SceneReference] public Button SelectSkinButton { get; set; } = null!;

    /// <summary>The mark of a skin not yet owned.</summary>
    [SceneReference] public Image FocusImage { get; set; } = null!;

    /// <summary>The tint of a skin not yet owned.</summary>
    public Color DisableColor { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    public override void Initialize(SkinKind skinKind, IWardrobe wardrobe, IBuyCharacter buyCharacter)
    {
        base.Initialize(skinKind, wardrobe, buyCharacter);
        SkinIcon.Apply(CharacterImage, LoadSkinButtonIconService.Load(skinKind));
        SelectSkinButton.OnClickAsObservable().Subscribe(_ => OnClickButton()).AddTo(this);
        var owned = HasSkin;
        FocusImage.Enabled = !owned;
        CharacterImage.Color = owned ? Color.White : DisableColor;
        _buyCharacter = buyCharacter;
    }

    protected override void OnReleaseButton()
    {
        FocusImage.Enabled = false;
        CharacterImage.Color = Color.White;
    }

    private void OnClickButton()
    {
        if (HasSkin) SelectSkin();
        else ShowConfirmBuyWindow();
    }

    private void ShowConfirmBuyWindow() => _buyCharacter?.OpenConfirmWindow(SkinKind);
}
