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
/// A normal skin: owned, a tap selects it; not owned, it is a black silhouette that ignores taps
/// (normal skins come from adverts and offers, never from the list itself).
/// </summary>
public sealed class NormalSkinButtonPresenter : SkinButtonPresenterBase
{
    [SceneReference] public Image CharacterImage { get; set; } = null!;
    [SceneReference] public Button SelectSkinButton { get; set; } = null!;

    public override void Initialize(SkinKind skinKind, IWardrobe wardrobe, IBuyCharacter buyCharacter)
    {
        base.Initialize(skinKind, wardrobe, buyCharacter);
        SkinIcon.Apply(CharacterImage, LoadSkinButtonIconService.Load(skinKind));
        SelectSkinButton.OnClickAsObservable().Subscribe(_ => SelectSkin()).AddTo(this);
        if (!HasSkin) DisableButton();
    }

    protected override void OnReleaseButton()
    {
        CharacterImage.Color = Color.White;
        SelectSkinButton.Enabled = true;
    }

    private void DisableButton()
    {
        CharacterImage.Color = Color.Black;
        SelectSkinButton.Enabled = false;
    }
}
