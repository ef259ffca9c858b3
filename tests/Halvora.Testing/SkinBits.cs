using HLV.Definition;

namespace Halvora.Testing;

/// <summary>The wardrobe's saved form of a set of skins: one bit per skin kind.</summary>
public static class SkinBits
{
    public static ulong Of(params IEnumerable<SkinKind> skins) => skins.Aggregate(0UL, (bits, skin) => bits | 1UL << (int)skin);
}
