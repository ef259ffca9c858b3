using HLV.Definition;
using R3;

namespace Core.Domain;

/// <summary>Skins: all, owned, normal and special, and the selection. A new skin is published, then selected, then stored.</summary>
public interface IWardrobe
{
    SkinKind SelectedSkin { get; }
    SkinKind[] AllSkins { get; }

    /// <summary>The owned skins.</summary>
    SkinKind[] Skins { get; }

    SkinKind[] NormalSkins { get; }
    SkinKind[] SpecialSkins { get; }

    /// <summary>The selection now, then each change.</summary>
    ReadOnlyReactiveProperty<SkinKind> ObservableSelectSkin { get; }

    /// <summary>Each newly obtained skin; no replay.</summary>
    Observable<SkinKind> ObservableGetNewSkin { get; }

    /// <summary>Obtains one unowned normal skin at random; nothing when none is left.</summary>
    void GetRandomNormalSkin();

    bool HasSkin(SkinKind skin);
    bool HasAllNormalSkis();
    bool HasAllSpecialSkins();
    void SelectSkin(SkinKind skin);
    bool IsNormalSkin(SkinKind skin);
    void GetSkin(SkinKind skin);
}
