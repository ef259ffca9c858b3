using Halvora.Engine;
using HLV.Definition;

namespace HLV.Service;

/// <summary>Skin templates of the protected character, found by the skin's name.</summary>
public static class LoadCharacterPrefabService
{
    public const string CharacterSkinDirectoryName = "CharacterSkins/";

    /// <summary>The template at "CharacterSkins/" + the skin's name, or null when there is none.</summary>
    public static Template? Load(SkinKind skinKind) => Resources.Load<Template>(PathOf(skinKind));

    public static string PathOf(SkinKind skinKind) => CharacterSkinDirectoryName + skinKind;
}
