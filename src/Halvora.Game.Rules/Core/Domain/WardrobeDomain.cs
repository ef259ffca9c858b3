/*
 * Tracks which skins the player owns and which one is worn, and keeps both across runs. The
 * constructor restores them from the settings store; from then on the array and the reactive
 * property are what callers see, and the store is only written. GetSkin and GetRandomNormalSkin
 * both go through AddSkin, which ends by calling SelectSkin and SaveOwnership. Values outside
 * SkinKind are logged and dropped before they reach state or store.
 */
using Autofac.Features.AttributeFilters;
using Core.Util;
using Halvora.Engine;
using Halvora.Engine.Storage;
using HLV.Definition;
using R3;

namespace Core.Domain;

/// <summary>
/// Every skin, the owned ones and the selection. Ownership is stored under "Wardrobe" as the
/// decimal text of a 64-bit set (bit n for skin n), the selection under "SelectedSkin"; both are
/// flushed on every change. A new skin is published, then selected, then stored.
/// </summary>
public sealed class WardrobeDomain : IWardrobe
{
    public const string WardrobePrefsKey = "Wardrobe";
    public const string SelectedSkinPrefsKey = "SelectedSkin";

    private const ulong DefaultWardrobe = 1;

    private readonly SettingsStore _settings;
    private readonly IGuidSource _guids;
    private readonly ReactiveProperty<SkinKind> _selectedSkin;
    private readonly Subject<SkinKind> _getNewSkinSubject;
    private SkinKind[] _skins;

    public WardrobeDomain(
        SettingsStore settings,
        [KeyFilter(SkinHolder.NormalId)] SkinHolder normalSkins,
        [KeyFilter(SkinHolder.SpecialId)] SkinHolder specialSkins,
        IGuidSource? guids = null)
    {
        _settings = settings;
        _guids = guids ?? new SystemGuidSource();

        _selectedSkin = new ReactiveProperty<SkinKind>(SkinKind.StandardBoy);
        _getNewSkinSubject = new Subject<SkinKind>();

        AllSkins = Enum.GetValues<SkinKind>().OrderBy(s => (int)s).ToArray();

        var owned = DecimalBitSet.Parse(_settings.GetString(WardrobePrefsKey, DecimalBitSet.ToText(DefaultWardrobe)), DefaultWardrobe);
        // Bits are read by position in AllSkins but written by enum value in SaveOwnership, so
        // SkinKind must run from 0 without gaps. A stored 5 (bits 0 and 2) gives the skins 0 and
        // 2.
        _skins = AllSkins.Where((_, i) => DecimalBitSet.Contains(owned, i)).ToArray();

        _selectedSkin.Value = ReadSelectedSkin();

        // A missing holder gives an empty list, for which the matching HasAll check is true.
        NormalSkins = normalSkins?.Skins.ToArray() ?? [];
        SpecialSkins = specialSkins?.Skins.ToArray() ?? [];
    }

    public SkinKind SelectedSkin => _selectedSkin.Value;
    public SkinKind[] AllSkins { get; }
    public SkinKind[] Skins => _skins;
    public SkinKind[] NormalSkins { get; }
    public SkinKind[] SpecialSkins { get; }
    public ReadOnlyReactiveProperty<SkinKind> ObservableSelectSkin => _selectedSkin;
    public Observable<SkinKind> ObservableGetNewSkin => _getNewSkinSubject;

    public void GetRandomNormalSkin()
    {
        var candidates = NormalSkins.Where(s => !HasSkin(s));
        var shuffled = GuidShuffle.Shuffle(candidates, _guids);
        if (shuffled.Length > 0) AddSkin(shuffled[0]);
    }

    public bool HasSkin(SkinKind skin) => Array.IndexOf(_skins, skin) >= 0;

    public bool HasAllNormalSkis() => NormalSkins.All(HasSkin);

    public bool HasAllSpecialSkins() => SpecialSkins.All(HasSkin);

    public void SelectSkin(SkinKind skin)
    {
        if (!IsKnown(skin, nameof(SelectSkin))) return;
        // Subscribers hear of the change before it is saved; selecting the current skin again
        // notifies nobody but still writes.
        _selectedSkin.Value = skin;
        _settings.SetInt(SelectedSkinPrefsKey, (int)skin);
        _settings.Save();
    }

    public bool IsNormalSkin(SkinKind skin) => Array.IndexOf(NormalSkins, skin) >= 0;

    public void GetSkin(SkinKind skin) => AddSkin(skin);

    private void AddSkin(SkinKind newSkin)
    {
        if (!IsKnown(newSkin, nameof(GetSkin))) return;
        // A new array replaces the old one, so a caller that took Skins earlier keeps its list
        // unchanged. It is in place before the event, so a subscriber asking HasSkin gets true.
        _skins = [.. _skins, newSkin];
        _getNewSkinSubject.OnNext(newSkin);
        SelectSkin(newSkin);
        SaveOwnership();
    }

    private void SaveOwnership()
    {
        // Rebuilt from the whole array each time: skins 0 and 3 give 1 + 8 = 9, stored as "9".
        ulong bits = 0;
        foreach (var skin in _skins) bits = DecimalBitSet.With(bits, (int)skin);
        _settings.SetString(WardrobePrefsKey, DecimalBitSet.ToText(bits));
        _settings.Save();
    }

    // A value another program stored outside the catalogue falls back to the start skin.
    private SkinKind ReadSelectedSkin()
    {
        var stored = _settings.GetInt(SelectedSkinPrefsKey, (int)SkinKind.StandardBoy);
        if (Enum.IsDefined((SkinKind)stored)) return (SkinKind)stored;
        Log.Warn($"Wardrobe: stored selection {stored} is no skin; using {SkinKind.StandardBoy}.");
        return SkinKind.StandardBoy;
    }

    private static bool IsKnown(SkinKind skin, string operation)
    {
        if (Enum.IsDefined(skin)) return true;
        Log.Warn($"Wardrobe: {operation} ignored value {(int)skin}, which is no skin.");
        return false;
    }
}
