/*
 * Maps each skin kind to the design its figure is built from: a look (name, five colours, hair
 * style) and, for most kinds, an outfit step passed as the third argument. Of is the entry point
 * and picks one switch arm per kind; nearly all arms go through Look, which turns hex strings into
 * colours, while the two standard skins copy a ready-made look and change only its name. Nothing
 * is cached here, so each call builds its design again.
 */
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Definition;

namespace Halvora.Game.Content.Characters;

/// <summary>The 24 skins: each one's colours and hair, and the outfit that tells who it is at a glance.</summary>
public static partial class SkinDesigns
{
    /// <summary>
    /// The colours run skin, hair, shirt, pants, shoes. Repeating one merges areas: SwimSuitBoy
    /// gives shirt and shoes his skin's #F0C49A, so chest and feet read as bare, and ChinaGirl's
    /// equal shirt and pants read as one garment. A kind without an arm does not throw; it gets the
    /// plain Boy look with no outfit and keeps its own kind, so a forgotten arm shows up only on
    /// screen.
    /// </summary>
    public static SkinDesign Of(SkinKind kind) => kind switch
    {
        SkinKind.StandardBoy => new(kind, HumanoidLook.Boy with { Name = "StandardBoy" }),
        SkinKind.StandardGirl => new(kind, HumanoidLook.Girl with { Name = "StandardGirl" }, StandardGirl),
        SkinKind.BlackBoy => new(kind, Look("BlackBoy", "#7A4A2C", "#1B1512", "#F2C230", "#3B5C8C", "#E9E4DA"), BlackBoy),
        SkinKind.BlackGirl => new(kind, Look("BlackGirl", "#7A4A2C", "#1B1512", "#F08A24", "#F08A24", "#FFFFFF", HairStyle.Short), BlackGirl),
        SkinKind.AsianBoy => new(kind, Look("AsianBoy", "#F3D4B4", "#17171C", "#23252E", "#23252E", "#3A2A22"), AsianBoy),
        SkinKind.AsianGirl => new(kind, Look("AsianGirl", "#F6D9BD", "#17171C", "#F6F6F6", "#263A6E", "#3A2A22", HairStyle.Short), AsianGirl),
        SkinKind.MaskBoy => new(kind, Look("MaskBoy", "#F2CBA4", "#2A1E18", "#2F9E5B", "#2D2D38", "#E84C3D", HairStyle.Bald), MaskBoy),
        SkinKind.ChinaGirl => new(kind, Look("ChinaGirl", "#F6D6B8", "#141418", "#D7262E", "#D7262E", "#1E1E22"), ChinaGirl),
        SkinKind.FashionBoy => new(kind, Look("FashionBoy", "#F4CFAA", "#F2C14E", "#7B3FB5", "#EDEDED", "#1E1E1E"), FashionBoy),
        SkinKind.KimonoGirl => new(kind, Look("KimonoGirl", "#F8DCC4", "#141418", "#EE7BA5", "#EE7BA5", "#F4EDE0"), KimonoGirl),
        SkinKind.SwimSuitBoy => new(kind, Look("SwimSuitBoy", "#F0C49A", "#5A3A22", "#F0C49A", "#1F8FE0", "#F0C49A"), SwimSuitBoy),
        SkinKind.SwimSuitGirl => new(kind, Look("SwimSuitGirl", "#F6D0AE", "#E8B04A", "#FF5E7E", "#FF5E7E", "#F6D0AE", HairStyle.Long), SwimSuitGirl),
        SkinKind.Clown => new(kind, Look("Clown", "#FBF6F0", "#FF4FA0", "#F7D23E", "#3BA0F0", "#E8302E", HairStyle.Bald), Clown),
        SkinKind.Hero => new(kind, Look("Hero", "#F2CBA4", "#1E1A1A", "#2456C9", "#2456C9", "#D7262E"), Hero),
        SkinKind.Pirate => new(kind, Look("Pirate", "#E8B58C", "#2A1A12", "#F4F1E8", "#3A3430", "#2A1E16", HairStyle.Long), Pirate),
        SkinKind.Wrapper => new(kind, Look("Wrapper", "#E6DAC0", "#E6DAC0", "#E9DFC8", "#E9DFC8", "#D8CAA8", HairStyle.Bald), Wrapper),
        SkinKind.Detective => new(kind, Look("Detective", "#F2CBA4", "#5A3A22", "#C4A16B", "#4A3B2E", "#3A2A1E"), Detective),
        SkinKind.Jiangshi => new(kind, Look("Jiangshi", "#CFE3C9", "#141418", "#2D4F86", "#2D4F86", "#1A1A1E"), Jiangshi),
        SkinKind.Princess => new(kind, Look("Princess", "#F8D8BE", "#F4CF5A", "#F58CC0", "#F58CC0", "#F58CC0", HairStyle.Long), Princess),
        SkinKind.Mermaid => new(kind, Look("Mermaid", "#F6D2B2", "#E0442E", "#F6D2B2", "#1FB5A8", "#1FB5A8", HairStyle.Long), Mermaid),
        SkinKind.Star => new(kind, Look("Star", "#FFD93B", "#FFD93B", "#FFD93B", "#FFC21E", "#F29F1A", HairStyle.Bald), Star),
        SkinKind.Bear => new(kind, Look("Bear", "#9A6034", "#9A6034", "#9A6034", "#8C552D", "#6E4122", HairStyle.Bald), Bear),
        SkinKind.Angel => new(kind, Look("Angel", "#F8DCC4", "#F6D36B", "#FAFAFF", "#FAFAFF", "#F4E7B0", HairStyle.Long), Angel),
        SkinKind.Witch => new(kind, Look("Witch", "#F3D6BC", "#3D2B57", "#5B2F86", "#5B2F86", "#1E1A22", HairStyle.Long), Witch),
        _ => new(kind, HumanoidLook.Boy),
    };

    /// <summary>
    /// All five colours are plain strings, so two swapped arguments still compile and only show as
    /// wrong colours. Hair is Short unless the caller passes another style.
    /// </summary>
    private static HumanoidLook Look(string name, string skin, string hair, string shirt, string pants, string shoes, HairStyle style = HairStyle.Short) =>
        new(name, Color.FromHex(skin), Color.FromHex(hair), Color.FromHex(shirt), Color.FromHex(pants), Color.FromHex(shoes), style);
}
