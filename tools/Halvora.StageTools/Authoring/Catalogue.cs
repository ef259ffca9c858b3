using static Halvora.StageTools.Authoring.StageDesign;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// The designs of the catalogue past the sample stages. First every idea on its own (one character,
/// one danger, a dotted guide); then each idea again in harder forms: moved and mirrored, a second
/// character elsewhere, an undrawable area where the obvious stroke would go, a second danger from
/// another idea, three characters. The solver later finds each design's solution and its clear rate,
/// and the writer orders them from easy to hard.
/// </summary>
public static class Catalogue
{
    public delegate void Danger(StageDesign design, float x, float side);

    public sealed record Idea(string Name, string Background, Danger Place);

    public static readonly string[] Backgrounds =
    {
        "Meadow", "Buildings", "Forest1", "Ice", "Wilderness1", "BlueBrick", "CandleBrick", "BoneBrick",
        "Forest2", "Cave", "Wilderness2", "Desert", "Volcano", "Beach", "Universe",
    };

    public static readonly Idea[] Ideas =
    {
        new("a rock falls from above", "Meadow", (d, x, _) => Threats.RockFromAbove(d, x)),
        new("a rock rolls down a slope", "Wilderness1", (d, _, side) => Threats.RollingFromSlope(d, side)),
        new("icicles hang overhead", "Ice", (d, x, _) => Threats.IciclesOver(d, x)),
        new("a rain cloud passes", "Forest1", (d, x, _) => Threats.CloudOver(d, x)),
        new("a cannon fires", "Buildings", (d, x, side) => Threats.CannonAt(d, x, side)),
        new("a bomb drops", "BlueBrick", (d, x, _) => Threats.BombFromAbove(d, x)),
        new("a seesaw throws a spiked ball", "Wilderness2", (d, x, side) => Threats.SeesawThrow(d, x, side)),
        new("a balloon holds a crate", "Beach", (d, x, _) => Threats.BalloonOver(d, x)),
        new("a spiked ball falls", "Volcano", (d, x, _) => Threats.RockFromAbove(d, x, 3f, 0.3f, "SpikeRock")),
        new("a weight drops", "CandleBrick", (d, x, _) => Threats.WeightFromAbove(d, x)),
        new("stalactites hang in a cave", "Cave", (d, x, _) => Threats.IciclesOver(d, x, brown: true)),
        new("a spike cloud passes", "BoneBrick", (d, x, _) => Threats.CloudOver(d, x, spikes: true)),
        new("a plank flips a log", "Forest2", (d, x, side) => Threats.FixedSeesawFlip(d, x, side)),
        new("a spring throws a rock", "Universe", (d, x, side) => Threats.SpringThrow(d, x, side)),
        new("the wind blows a rock off a shelf", "Desert", (d, x, side) => Threats.WindBlow(d, x, side)),
        new("a cannon fires from a ledge", "Wilderness1", (d, x, side) => Threats.CannonFromLedge(d, x, side)),
        new("a water wheel throws a rock", "Forest2", (d, x, side) => Threats.WaterWheelDeflect(d, x, side)),
        new("pins topple from a shelf", "Buildings", (d, x, side) => Threats.PinsOverhead(d, x, side)),
        new("a log rolls down a slope", "Forest1", (d, _, side) => Threats.RollingFromSlope(d, side, "Log")),
        new("a tire rolls down a slope", "Meadow", (d, _, side) => Threats.RollingFromSlope(d, side, "Tire")),
        new("a blade wheel rolls down a slope", "Volcano", (d, _, side) => Threats.RollingFromSlope(d, side, "TireBlade")),
        new("a blade wheel falls", "BoneBrick", (d, x, _) => Threats.BladeOver(d, x)),
        new("the wind blows a weight off a shelf", "Wilderness2", (d, x, side) => Threats.WindBlow(d, x, side, "Weight")),
        new("many icicles hang overhead", "Ice", (d, x, _) => Threats.IciclesOver(d, x, count: 5)),
    };

    /// <summary>The enemies: each walks, shoots, throws or flies at the character in its own way.</summary>
    public static readonly Idea[] Enemies =
    {
        new("an archer shoots from a ledge", "Forest1", (d, _, side) => Threats.OnLedge(d, "Archer", side, walks: false)),
        new("an archer walks and shoots", "Wilderness1", (d, _, side) => Threats.OnLedge(d, "MoveArcher", side, walks: true)),
        new("a gunman fires", "Buildings", (d, _, side) => Threats.StandingAt(d, "GunAgent", side)),
        new("a gunman walks and fires", "BlueBrick", (d, _, side) => Threats.OnLedge(d, "MoveGunAgent", side, walks: true)),
        new("a boomerang comes back", "Desert", (d, _, side) => Threats.StandingAt(d, "BoomerangAgent", side)),
        new("a walking boomerang thrower", "Beach", (d, _, side) => Threats.OnLedge(d, "MoveBoomerangAgent", side, walks: true)),
        new("a swordsman charges", "CandleBrick", (d, x, side) => Threats.WalkerFrom(d, "SwordAgent", x, side)),
        new("a murderer creeps up", "BoneBrick", (d, x, side) => Threats.WalkerFrom(d, "Murder", x, side)),
        new("a zombie shambles in", "Cave", (d, x, side) => Threats.WalkerFrom(d, "Zombie", x, side)),
        new("a wolf runs in", "Forest2", (d, x, side) => Threats.WalkerFrom(d, "Wolf", x, side)),
        new("a crocodile crawls in", "Beach", (d, x, side) => Threats.WalkerFrom(d, "Crocodile", x, side)),
        new("a scorpion drops from above", "Desert", (d, x, _) => d.Add("Scorpion", x, 1.5f)),
        new("a scorpion scuttles in", "Wilderness2", (d, x, side) => Threats.WalkerFrom(d, "MoveScorpion", x, side)),
        new("a car drives in", "Buildings", (d, x, side) => Threats.WalkerFrom(d, "Car", x, side)),
        new("a bee dives", "Meadow", (d, x, side) => Threats.FlyerFrom(d, "Bee", x, side)),
        new("a bat swoops", "Cave", (d, x, side) => Threats.FlyerFrom(d, "Bat", x, side)),
    };

    /// <summary>Every design, intros first, then the harder forms, in a fixed order.</summary>
    public static IReadOnlyList<StageDesign> Designs()
    {
        var designs = new List<StageDesign>();
        for (var i = 0; i < Ideas.Length; i++) designs.Add(Intro(Ideas[i], i));
        var n = 0;
        for (var level = 1; level <= 7; level++)
        {
            for (var i = 0; i < Ideas.Length; i++, n++)
            {
                var other = Ideas[(i * 7 + level * 5 + 3) % Ideas.Length];
                designs.Add(Harder(Ideas[i], other, level, n));
            }
        }
        // The enemies have sample stages of their own; here each comes again moved, with an
        // undrawable area, alongside a hazard, and with a second character.
        foreach (var level in new[] { 1, 3, 4, 2, 8, 9 })
        {
            for (var i = 0; i < Enemies.Length; i++, n++)
                designs.Add(Harder(Enemies[i], Ideas[(i * 5 + level) % Ideas.Length], level, n, fountains: false));
        }
        return designs;
    }

    private static StageDesign Intro(Idea idea, int index)
    {
        var side = index % 2 == 0 ? 1f : -1f;
        var d = new StageDesign(idea.Name, idea.Background) { Teaches = true };
        Base(d, index);
        var x = -0.2f * side;
        d.Character(x);
        idea.Place(d, x, side);
        return d;
    }

    private static StageDesign Harder(Idea idea, Idea other, int level, int n, bool fountains = true)
    {
        var side = n % 2 == 0 ? -1f : 1f;
        var background = level % 2 == 0 ? Backgrounds[n % Backgrounds.Length] : idea.Background;
        var d = new StageDesign($"{idea.Name} (level {level})", background);
        Base(d, n + level, fountains);
        var x = side * (0.3f + 0.15f * (n % 4));
        switch (level)
        {
            case 1:
                // Moved and mirrored.
                d.Character(x);
                idea.Place(d, x, side);
                break;
            case 2:
                // A second character away from the first, under the same danger.
                d.Character(x);
                d.Character(x - side * 1.4f);
                idea.Place(d, x, side);
                break;
            case 3:
                // The obvious place for the stroke cannot be drawn on.
                d.Character(x);
                idea.Place(d, x, side);
                d.Add("UndrawableArea", x, -1.2f, ("size", Point(1.4f, 0.7f)));
                break;
            case 4:
                // A danger from another idea joins in.
                d.Character(x);
                idea.Place(d, x, side);
                other.Place(d, x, -side);
                break;
            case 5:
                // Two characters, two dangers.
                d.Character(x);
                d.Character(x - side * 1.2f);
                idea.Place(d, x, side);
                other.Place(d, x - side * 1.2f, -side);
                break;
            case 8:
                // The character across the stage from the danger, as in the samples.
                d.Character(-side * 1.3f);
                idea.Place(d, -side * 1.3f, side);
                break;
            case 9:
                // Across the stage, with a second character halfway and an undrawable area over the first.
                d.Character(-side * 1.4f);
                d.Character(-side * 0.2f);
                idea.Place(d, -side * 1.4f, side);
                d.Add("UndrawableArea", -side * 1.4f, -0.9f, ("size", Point(1.2f, 0.6f)));
                break;
            case 6:
                // Two dangers from the same side, the character a little further along.
                d.Character(x * 1.6f);
                idea.Place(d, x * 1.6f, side);
                other.Place(d, x * 1.6f, side);
                break;
            default:
                // Three characters, two dangers, and an undrawable area above the middle one.
                d.Character(x);
                d.Character(x - side * 1.0f);
                d.Character(x + side * 0.9f);
                idea.Place(d, x, side);
                other.Place(d, x - side * 1.0f, -side);
                d.Add("UndrawableArea", x, 0.2f, ("size", Point(1.2f, 0.6f)));
                break;
        }
        return d;
    }

    /// <summary>
    /// The floor, sometimes with a pool beside it, a round pedestal in it or a fountain in a corner.
    /// Fountains spray at random, so they stay out of stages where something flies at the character.
    /// </summary>
    private static void Base(StageDesign d, int variant, bool fountains = true)
    {
        d.Floor();
        switch (variant % 8)
        {
            case 3:
                d.Add("Water", -2.2f, FloorTop + 0.4f, ("size", Point(1.1f, 0.4f)));
                d.Ground("Pool rim", -1.6f, FloorTop + 0.4f, 0.15f, 0.4f);
                break;
            case 6:
                d.Add("CircleStageBase", 2.3f, FloorTop, ("radius", Round(0.35f)));
                break;
            case 1 when fountains:
                // A fountain plays in the far corner: pretty, and the stage waits for it.
                d.Add("Fountain", variant % 16 < 8 ? -2.5f : 2.5f, FloorTop);
                break;
        }
    }
}
