/*
 * Checks the wardrobe: which skins are owned, which one is worn, and how both are stored and
 * announced. Ownership is kept under "Wardrobe" as a decimal number in which bit n stands for the
 * skin of value n, and the worn skin under "SelectedSkin" as its integer value. Tests seed the
 * store before they create the domain, then act on it and compare its lists, its observables and
 * the store. Where saving matters they read the data back from disk.
 */
using Core.Domain;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using R3;

namespace Halvora.Game.Tests.Economy;

public class WardrobeDomainTests : IDisposable
{
    private readonly TempStore _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Tests that care which skin is drawn pass their own sequence of keys; the others get a
    /// default one.
    /// </summary>
    private WardrobeDomain Create(SequenceGuids? guids = null) =>
        new(_temp.Store, SkinHolder.CreateNormal(), SkinHolder.CreateSpecial(), guids ?? new SequenceGuids());

    /// <summary>
    /// Falling back to the defaults must not save them: neither key exists after reading.
    /// </summary>
    [Fact]
    public void AFreshInstallationOwnsAndWearsTheStandardBoyAndWritesNothing()
    {
        var wardrobe = Create();
        Assert.Equal([SkinKind.StandardBoy], wardrobe.Skins);
        Assert.Equal(SkinKind.StandardBoy, wardrobe.SelectedSkin);
        Assert.Equal(24, wardrobe.AllSkins.Length);
        Assert.Equal(Enumerable.Range(0, 24), wardrobe.AllSkins.Select(s => (int)s));
        Assert.False(_temp.Store.HasKey("Wardrobe"));
        Assert.False(_temp.Store.HasKey("SelectedSkin"));
    }

    /// <summary>
    /// The boundary lies between 11 and 12, and Clown is the first special skin.
    /// </summary>
    [Fact]
    public void TheHoldersSplitTheSkinsIntoTwelveNormalAndTwelveSpecialInValueOrder()
    {
        var wardrobe = Create();
        Assert.Equal(Enumerable.Range(0, 12), wardrobe.NormalSkins.Select(s => (int)s));
        Assert.Equal(Enumerable.Range(12, 12), wardrobe.SpecialSkins.Select(s => (int)s));
        Assert.True(wardrobe.IsNormalSkin(SkinKind.SwimSuitGirl));
        Assert.False(wardrobe.IsNormalSkin(SkinKind.Clown));
    }

    /// <summary>
    /// Each row pairs a stored text with the skins read from it. "3" is bits 0 and 1, and "4096" is
    /// bit 12 alone, without StandardBoy being added. "0" is a valid empty set and differs from
    /// unreadable text, which gives the default. 18446744073709551616 is one more than 64 bits can
    /// hold.
    /// </summary>
    public static TheoryData<string, SkinKind[]> StoredSets => new()
    {
        { "3", [SkinKind.StandardBoy, SkinKind.StandardGirl] },
        { (SkinBits.Of(SkinKind.StandardBoy, SkinKind.Witch)).ToString(), [SkinKind.StandardBoy, SkinKind.Witch] },
        { "4096", [SkinKind.Clown] },
        { "0", [] },
        { " 3 ", [SkinKind.StandardBoy, SkinKind.StandardGirl] },
        { ulong.MaxValue.ToString(), Enum.GetValues<SkinKind>() }, // bits above 23 carry no skin
        // Not a decimal unsigned 64-bit number: the default set.
        { "abc", [SkinKind.StandardBoy] },
        { "-5", [SkinKind.StandardBoy] },
        { "18446744073709551616", [SkinKind.StandardBoy] },
        { "", [SkinKind.StandardBoy] },
        { "0x10", [SkinKind.StandardBoy] },
        { "1.5", [SkinKind.StandardBoy] },
    };

    [Theory]
    [MemberData(nameof(StoredSets))]
    public void OwnershipIsReadFromTheStoredBitSet(string stored, SkinKind[] owned)
    {
        _temp.Store.SetString("Wardrobe", stored);
        Assert.Equal(owned, Create().Skins);
    }

    [Fact]
    public void AWardrobeStoredAsAnotherKindReadsAsTheDefault()
    {
        // An integer sits under the key where text is expected. Read as a bit set, 7 would give
        // three skins, so the single default skin shows that it is not converted.
        _temp.Store.SetInt("Wardrobe", 7);
        Assert.Equal([SkinKind.StandardBoy], Create().Skins);
    }

    /// <summary>
    /// Valid values run from 0 to 23. Nothing is stored for ownership here, so Witch and Clown are
    /// selected while only StandardBoy is owned.
    /// </summary>
    [Theory]
    [InlineData(23, SkinKind.Witch)]
    [InlineData(12, SkinKind.Clown)]
    [InlineData(-1, SkinKind.StandardBoy)]
    [InlineData(24, SkinKind.StandardBoy)]
    [InlineData(int.MaxValue, SkinKind.StandardBoy)]
    public void AStoredSelectionIsKeptEvenUnownedButAValueOutsideTheSkinsIsTheDefault(int stored, SkinKind selected)
    {
        _temp.Store.SetInt("SelectedSkin", stored);
        var wardrobe = Create();
        Assert.Equal(selected, wardrobe.SelectedSkin);
        // The observable must start out with the loaded selection, so that a subscriber does not
        // first see another skin.
        Assert.Equal(selected, wardrobe.ObservableSelectSkin.CurrentValue);
    }

    /// <summary>
    /// Both handlers read the store while they run. The "-" they record means that nothing was
    /// written yet, while HasSkin already answers true in the first one.
    /// </summary>
    [Fact]
    public void ANewSkinIsPublishedThenSelectedThenStored()
    {
        var wardrobe = Create();
        var order = new List<string>();
        using var a = wardrobe.ObservableGetNewSkin.Subscribe(s =>
            order.Add($"new {s} owned={wardrobe.HasSkin(s)} stored={_temp.Store.GetString("Wardrobe", "-")}"));
        // Subscribing delivers the current selection at once; Skip(1) drops it so that only
        // changes are recorded.
        using var b = wardrobe.ObservableSelectSkin.Skip(1).Subscribe(s =>
            order.Add($"select {s} stored={_temp.Store.GetString("Wardrobe", "-")}"));

        wardrobe.GetSkin(SkinKind.Clown);

        Assert.Equal(["new Clown owned=True stored=-", "select Clown stored=-"], order);
        var disk = _temp.ReadFromDisk();
        // Once GetSkin has returned, both values are on disk: ownership as 1 + 4096 = 4097 and the
        // selection as 12.
        Assert.Equal(SkinBits.Of(SkinKind.StandardBoy, SkinKind.Clown).ToString(), disk.GetString("Wardrobe", ""));
        Assert.Equal(12, disk.GetInt("SelectedSkin", -1));
    }

    [Fact]
    public void SelectingTheSameSkinAgainPublishesNothingButIsStored()
    {
        var wardrobe = Create();
        var count = 0;
        using var sub = wardrobe.ObservableSelectSkin.Skip(1).Subscribe(_ => count++);
        wardrobe.SelectSkin(SkinKind.StandardBoy);
        Assert.Equal(0, count);
        // The fallback of -1 tells a stored 0 from a missing key, which matters since
        // StandardBoy's value is 0.
        Assert.Equal(0, _temp.ReadFromDisk().GetInt("SelectedSkin", -1));
        wardrobe.SelectSkin(SkinKind.Hero);
        Assert.Equal(1, count);
        Assert.Equal(13, _temp.ReadFromDisk().GetInt("SelectedSkin", -1));
    }

    [Fact]
    public void TheRandomNormalSkinIsTheUnownedOneWithTheSmallestGuidKey()
    {
        // Owning 0 and 2 leaves ten of the twelve normal skins. Key 5 falls to the fourth of 1, 3,
        // 4, 5, which is AsianGirl.
        _temp.Store.SetString("Wardrobe", SkinBits.Of(SkinKind.StandardBoy, SkinKind.BlackBoy).ToString());
        // Candidates in holder order: 1, 3, 4, … 11 (ten skins); the fourth gets the smallest key.
        var guids = new SequenceGuids(50, 40, 30, 5, 60, 70, 80, 90, 95, 99);
        var wardrobe = Create(guids);
        wardrobe.GetRandomNormalSkin();
        // One key is drawn for each candidate and none for owned skins; an extra draw would shift
        // the keys.
        Assert.Equal(10, guids.Issued);
        Assert.Equal(SkinKind.AsianGirl, wardrobe.SelectedSkin);
        Assert.True(wardrobe.HasSkin(SkinKind.AsianGirl));
    }

    [Fact]
    public void TheLastUnownedNormalSkinIsAlwaysTheOneObtained()
    {
        var allButKimono = Enumerable.Range(0, 12).Where(v => v != (int)SkinKind.KimonoGirl).Select(v => (SkinKind)v).ToArray();
        _temp.Store.SetString("Wardrobe", SkinBits.Of(allButKimono).ToString());
        // No key source is passed, as a single candidate is drawn whatever its key is.
        var wardrobe = new WardrobeDomain(_temp.Store, SkinHolder.CreateNormal(), SkinHolder.CreateSpecial());
        var got = new List<SkinKind>();
        using var sub = wardrobe.ObservableGetNewSkin.Subscribe(got.Add);

        wardrobe.GetRandomNormalSkin();
        Assert.Equal([SkinKind.KimonoGirl], got);
        Assert.True(wardrobe.HasAllNormalSkis());

        // None left: no event, no change of selection or of what is stored.
        wardrobe.SelectSkin(SkinKind.Hero);
        var stored = _temp.Store.GetString("Wardrobe", "");
        wardrobe.GetRandomNormalSkin();
        Assert.Single(got);
        Assert.Equal(SkinKind.Hero, wardrobe.SelectedSkin);
        Assert.Equal(stored, _temp.Store.GetString("Wardrobe", ""));
    }

    [Fact]
    public void AllSpecialSkinsOwnedIsTrueEvenWithNormalSkinsMissing()
    {
        // Sets bits 12 to 23 and leaves 0 to 11 clear, so the two questions must get different
        // answers.
        _temp.Store.SetString("Wardrobe", SkinBits.Of(Enumerable.Range(12, 12).Select(v => (SkinKind)v).ToArray()).ToString());
        var wardrobe = Create();
        Assert.True(wardrobe.HasAllSpecialSkins());
        Assert.False(wardrobe.HasAllNormalSkis());
    }

    /// <summary>
    /// With no skins in a list there is none missing, so both checks answer true.
    /// </summary>
    [Fact]
    public void EmptySkinListsCountAsComplete()
    {
        var wardrobe = new WardrobeDomain(_temp.Store, new SkinHolder([]), new SkinHolder([]));
        Assert.True(wardrobe.HasAllNormalSkis());
        Assert.True(wardrobe.HasAllSpecialSkins());
    }

    [Fact]
    public void OwnershipSurvivesARestart()
    {
        var wardrobe = Create();
        wardrobe.GetSkin(SkinKind.Witch);
        wardrobe.GetSkin(SkinKind.AsianBoy);
        // Reads a store loaded from disk, so nothing held in memory by the first wardrobe can
        // help.
        var again = new WardrobeDomain(_temp.ReadFromDisk(), SkinHolder.CreateNormal(), SkinHolder.CreateSpecial());
        // Skins come in value order, not in the order they were obtained: Witch came first but is
        // listed last. The selection is the one obtained last.
        Assert.Equal([SkinKind.StandardBoy, SkinKind.AsianBoy, SkinKind.Witch], again.Skins);
        Assert.Equal(SkinKind.AsianBoy, again.SelectedSkin);
    }

    /// <summary>
    /// C# uses only the low six bits of a 64-bit shift count, so without a range check 64 would hit
    /// bit 0, -1 would hit bit 63, and 24 would set a bit that stands for no skin.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(64)]
    [InlineData(-1)]
    public void AValueThatIsNoSkinIsIgnoredRatherThanCorruptingTheSet(int value)
    {
        var wardrobe = Create();
        var events = 0;
        using var sub = wardrobe.ObservableGetNewSkin.Subscribe(_ => events++);
        wardrobe.GetSkin((SkinKind)value);
        wardrobe.SelectSkin((SkinKind)value);
        Assert.Equal(0, events);
        Assert.Equal([SkinKind.StandardBoy], wardrobe.Skins);
        Assert.Equal(SkinKind.StandardBoy, wardrobe.SelectedSkin);
        Assert.False(_temp.Store.HasKey("Wardrobe"));
    }
}
