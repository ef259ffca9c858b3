using Halvora.Engine;
using Halvora.Engine.Rendering;
using HLV.Definition;

namespace HLV.Service;

/// <summary>Skin icons for the skin list, found by the skin's name.</summary>
public static class LoadSkinButtonIconService
{
    public const string ResourcesDirectoryPath = "CharacterSkinIcons/";

    /// <summary>The icon of <paramref name="skinKind"/>, or null when there is none.</summary>
    public static Sprite? Load(SkinKind skinKind) => Resources.Load<Sprite>(ResourcesDirectoryPath + skinKind);
}
