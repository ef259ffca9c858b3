using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Stages.Editing;
using HLV.Domain;

namespace Halvora.Game.Content.Scenes;

/// <summary>The palette's mark of a kind: a disc in its group's colour.</summary>
public static class StageKindIcons
{
    public static Sprite? Of(string kind) => StageKindGroups.Of(kind) switch
    {
        StageKindGroup.Ground => ProceduralArt.Disc(48, Color.FromHex("#8C6A4F"), Color.White, 3f),
        StageKindGroup.Hazards => ProceduralArt.Disc(48, Color.FromHex("#8D8F98"), Color.White, 3f),
        StageKindGroup.Gimmicks => ProceduralArt.Disc(48, ArtPalette.Sun, Color.White, 3f),
        StageKindGroup.Enemies => ProceduralArt.Disc(48, ArtPalette.Tomato, Color.White, 3f),
        StageKindGroup.Characters => ProceduralArt.Disc(48, ArtPalette.Leaf, Color.White, 3f),
        _ => ProceduralArt.Disc(48, ArtPalette.SkyDeep, Color.White, 3f),
    };
}
