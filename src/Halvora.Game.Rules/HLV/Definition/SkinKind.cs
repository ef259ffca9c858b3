namespace HLV.Definition;

/// <summary>The character skins. Names double as resource names and, lower-cased, analytics values.</summary>
public enum SkinKind
{
    StandardBoy = 0,
    StandardGirl = 1,
    BlackBoy = 2,
    BlackGirl = 3,
    AsianBoy = 4,
    AsianGirl = 5,
    MaskBoy = 6,
    ChinaGirl = 7,
    FashionBoy = 8,
    KimonoGirl = 9,
    SwimSuitBoy = 10,
    SwimSuitGirl = 11,
    Clown = 12,
    Hero = 13,
    Pirate = 14,
    Wrapper = 15,
    Detective = 16,
    Jiangshi = 17,
    Princess = 18,
    Mermaid = 19,
    Star = 20,
    Bear = 21,
    Angel = 22,
    Witch = 23,
}
