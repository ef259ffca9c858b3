using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// One skin of the skin list. Made from a template at run time; the list hands it its services
/// through <see cref="Initialize"/>. The frame marks the selected skin, and a skin that becomes
/// owned is released at once.
/// </summary>
public abstract class SkinButtonPresenterBase : Behaviour
{
    private SkinKind _skinKind;
    private IWardrobe? _wardrobe;

    /// <summary>Shown while this skin is the selected one.</summary>
    [SceneReference] public Image SelectedFrame { get; set; } = null!;

    public SkinKind SkinKind => _skinKind;

    public bool HasSkin => _wardrobe?.HasSkin(_skinKind) ?? false;

    public virtual void Initialize(SkinKind skinKind, IWardrobe wardrobe, IBuyCharacter buyCharacter)
    {
        _skinKind = skinKind;
        _wardrobe = wardrobe;
        wardrobe.ObservableSelectSkin.Subscribe(OnSelectedSkinChange).AddTo(this);
        wardrobe.ObservableGetNewSkin.Where(s => s == _skinKind).Subscribe(_ => OnReleaseButton()).AddTo(this);
    }

    /// <summary>The skin has just become owned.</summary>
    protected abstract void OnReleaseButton();

    protected void SelectSkin() => _wardrobe?.SelectSkin(_skinKind);

    private void OnSelectedSkinChange(SkinKind skin)
    {
        if (SelectedFrame.Exists()) SelectedFrame.Enabled = skin == _skinKind;
    }
}
