namespace HLV.Definition;

/// <summary>An authored list of skins; the core installer binds one as "Normal" and one as "Special".</summary>
public sealed class SkinHolder
{
    public const string NormalId = "Normal";
    public const string SpecialId = "Special";

    public SkinHolder(IEnumerable<SkinKind> skins) => Skins = skins?.ToArray() ?? [];

    public SkinKind[] Skins { get; }

    /// <summary>The normal skins, 0 to 11 in order: the skin list pages them six to a page.</summary>
    public static SkinHolder CreateNormal() => new(Range(SkinKind.StandardBoy, SkinKind.SwimSuitGirl));

    /// <summary>The special skins, 12 to 23 in order.</summary>
    public static SkinHolder CreateSpecial() => new(Range(SkinKind.Clown, SkinKind.Witch));

    private static IEnumerable<SkinKind> Range(SkinKind first, SkinKind last) =>
        Enumerable.Range((int)first, last - first + 1).Select(v => (SkinKind)v);
}
