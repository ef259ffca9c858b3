/*
 * Keeps the known kind names as a hand-written list that Contains searches; it is separate from
 * the builders registered in StageElementKinds, so a new kind has to be added in both places.
 */
namespace Halvora.Game.Content.Stages;

/// <summary>Every element kind stages are made of, whether this build can make it yet or not.</summary>
public static class StageElementCatalogue
{
    public static readonly IReadOnlyList<string> Kinds = new[]
    {
        "SquareStageBase", "CircleStageBase", "TriangleStageBase", "Bomb", "Cannon", "Cloud", "SpikeCloud", "Rock",
        "GunAgent", "MoveGunAgent", "BoomerangAgent", "MoveBoomerangAgent", "Wolf", "Seesaw", "FixedSeesaw", "SpikeRock",
        "Murder", "Car", "UndrawableArea", "HelpingLine", "WaterWheel", "Wind", "Spring", "Tire", "TireBlade", "Fountain",
        "Weight", "Balloon", "Bee", "Icicles", "BrownIcicles", "Log", "Bat", "Zombie", "Pin", "Scorpion", "MoveScorpion",
        "Crocodile", "SwordAgent", "Archer", "MoveArcher", "Water", "Character",
    };

    /// <summary>
    /// The match is ordinal, so "Tire" is found and "tire" is not.
    /// </summary>
    public static bool Contains(string kind) => Kinds.Contains(kind, StringComparer.Ordinal);
}
