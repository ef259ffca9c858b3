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

    /// <summary>The ways a stage makes an idea harder, each written into the stage's idea after a comma.</summary>
    private static readonly (int Level, string Twist)[] Twists =
    {
        (1, "moved across"),
        (2, "on a tower"),
        (3, "no shelter can be drawn over it"),
        (4, "a second character higher up"),
        (5, "+"),
        (6, "two characters apart, one on a ledge"),
        (7, "on a tower, no shelter can be drawn over it"),
        (8, "across the stage"),
        (9, "far out, no shelter can be drawn over it"),
        (10, "+ no shelter"),
        (11, "two characters apart, one high on the danger's side"),
        (12, "a second character on a ledge, no shelter over the first"),
        (13, "in the middle, no shelter can be drawn over it"),
    };

    /// <summary>More ways to keep a shelter from answering the hazards, tried after the rest.</summary>
    private static readonly (int Level, string Twist)[] MoreTwists =
    {
        (14, "from the other side, no shelter can be drawn over it"),
        (15, "a second character on a ledge across, no shelter over the first"),
    };

    private static readonly (string Kind, string Idea)[] Walkers =
    {
        ("SwordAgent", "a swordsman charges"), ("Murder", "a murderer creeps up"), ("Zombie", "a zombie shambles in"),
        ("Wolf", "a wolf runs in"), ("Crocodile", "a crocodile crawls in"), ("MoveScorpion", "a scorpion scuttles in"), ("Car", "a car drives in"),
    };

    /// <summary>
    /// Every design, intros first, then the harder forms, in a fixed order; a design with a piece
    /// where a title widget stands comes once more mirrored, where the widgets leave it seen.
    /// </summary>
    public static IReadOnlyList<StageDesign> Designs()
    {
        var designs = Unmirrored();
        var mirrored = designs.Where(UnderAWidget).Select(d => d.Mirrored(d.Idea)).Where(m => !UnderAWidget(m)).ToList();
        designs.AddRange(mirrored);
        return designs;
    }

    private static bool UnderAWidget(StageDesign d)
    {
        var pieces = CatalogueRules.Pieces(StageFileWriter.Write(d, null, null)).Where(p => !CatalogueRules.IsGround(p.Kind)).ToArray();
        return CatalogueRules.TitleWidgets.Any(w => CatalogueRules.Hidden(pieces, (w.Min, w.Max)).Count > 0);
    }

    private static List<StageDesign> Unmirrored()
    {
        var designs = new List<StageDesign>();
        for (var i = 0; i < Ideas.Length; i++) designs.Add(Intro(Ideas[i], i));
        // Enemies a sample stage does not teach get a teaching stage here.
        for (var i = 0; i < Enemies.Length; i++) designs.Add(Intro(Enemies[i], i));
        // A second and third first stage of each idea, the character elsewhere: the first that holds teaches.
        foreach (var offset in new[] { 0.6f, -0.9f })
        {
            for (var i = 0; i < Ideas.Length; i++) designs.Add(Intro(Ideas[i], i + 1, offset));
            for (var i = 0; i < Enemies.Length; i++) designs.Add(Intro(Enemies[i], i + 1, offset));
        }
        var n = 0;
        foreach (var (level, twist) in Twists)
        {
            for (var i = 0; i < Ideas.Length; i++, n++)
            {
                var other = Ideas[(i * 7 + level * 5 + 3) % Ideas.Length];
                designs.Add(Harder(Ideas[i], other, level, twist, n));
            }
        }
        // The enemies have sample stages of their own; here each comes again in the same harder forms,
        // with a hazard of another idea where a twist combines two.
        foreach (var (level, twist) in Twists)
        {
            for (var i = 0; i < Enemies.Length; i++, n++)
                designs.Add(Harder(Enemies[i], Ideas[(i * 5 + level) % Ideas.Length], level, twist, n, fountains: false));
        }
        // The fighters and animals that walk to the character come once more from a ledge above it,
        // where nothing on the floor can stop them.
        foreach (var (kind, idea) in Walkers)
        {
            var side = n++ % 2 == 0 ? -1f : 1f;
            var d = new StageDesign($"{idea}, from a ledge above", Backgrounds[n % Backgrounds.Length]);
            Base(d, n, fountains: false);
            var x = side * 0.4f;
            d.Character(x);
            Threats.DropperFrom(d, kind, x, side);
            designs.Add(d);
        }
        foreach (var (level, twist) in MoreTwists)
        {
            for (var i = 0; i < Ideas.Length; i++, n++)
                designs.Add(Harder(Ideas[i], Ideas[(i * 7 + level * 5 + 3) % Ideas.Length], level, twist, n));
        }
        return designs;
    }

    private static StageDesign Intro(Idea idea, int index, float offset = 0)
    {
        var side = index % 2 == 0 ? 1f : -1f;
        var d = new StageDesign(idea.Name, idea.Background) { Teaches = true };
        Base(d, index, fountains: offset == 0);
        var x = (-0.2f + offset) * side;
        d.Character(x);
        idea.Place(d, x, side);
        return d;
    }

    private const float TowerTop = -1.9f;

    private static StageDesign Harder(Idea idea, Idea other, int level, string twist, int n, bool fountains = true)
    {
        var side = n % 2 == 0 ? -1f : 1f;
        var background = level % 2 == 0 ? Backgrounds[n % Backgrounds.Length] : idea.Background;
        var name = twist switch
        {
            "+" => $"{idea.Name} + {other.Name}",
            "+ no shelter" => $"{idea.Name} + {other.Name}, no shelter can be drawn over it",
            _ => $"{idea.Name}, {twist}",
        };
        var d = new StageDesign(name, background);
        Base(d, n + level, fountains);
        var x = side * (0.3f + 0.15f * (n % 4));
        switch (level)
        {
            case 1:
                d.Character(x);
                idea.Place(d, x, side);
                break;
            case 2:
                // The character stands on a narrow tower: a shelter drawn from the floor misses it.
                Tower(d, x);
                d.Character(x, TowerTop);
                idea.Place(d, x, side);
                break;
            case 3:
                // Nothing can be drawn round the character: the danger is met on its way.
                d.Character(x);
                idea.Place(d, x, side);
                d.Add("UndrawableArea", x, FloorTop + 1f, ("size", Point(1.5f, 2f)));
                break;
            case 4:
                // A second character on a ledge above and beside the first, in the same danger's way.
                d.Character(x);
                d.Ground("Ledge", x - side * 1.5f, -1.2f, 1f, 0.4f);
                d.Character(x - side * 1.5f, -1.2f);
                idea.Place(d, x, side);
                break;
            case 5:
                // A danger from another idea joins in.
                d.Character(x);
                idea.Place(d, x, side);
                other.Place(d, x, -side);
                break;
            case 6:
                // Two characters far apart at different heights, each with its danger.
                d.Character(x);
                d.Ground("Ledge", -side * 2.1f, -1f, 1.2f, 0.4f);
                d.Character(-side * 2.1f, -1f);
                idea.Place(d, x, side);
                break;
            case 7:
                Tower(d, x);
                d.Character(x, TowerTop);
                idea.Place(d, x, side);
                d.Add("UndrawableArea", x, TowerTop + 0.8f, ("size", Point(1.3f, 1.6f)));
                break;
            case 9:
                x = side * (1.1f + 0.15f * (n % 3));
                d.Character(x);
                idea.Place(d, x, side);
                d.Add("UndrawableArea", x, FloorTop + 1f, ("size", Point(1.3f, 2f)));
                break;
            case 13:
                x = side * 0.1f * (n % 3);
                d.Character(x);
                idea.Place(d, x, -side);
                d.Add("UndrawableArea", x, FloorTop + 1.1f, ("size", Point(1.7f, 2.2f)));
                break;
            case 14:
                x = side * (0.55f + 0.15f * (n % 4));
                d.Character(x);
                idea.Place(d, x, -side);
                d.Add("UndrawableArea", x, FloorTop + 1f, ("size", Point(1.4f, 2f)));
                break;
            case 15:
                d.Character(x);
                d.Ground("Ledge", x + side * 1.5f, -1.4f, 1f, 0.4f);
                d.Character(x + side * 1.5f, -1.4f);
                idea.Place(d, x, -side);
                d.Add("UndrawableArea", x, FloorTop + 1f, ("size", Point(1.3f, 2f)));
                break;
            case 10:
                d.Character(x);
                idea.Place(d, x, side);
                other.Place(d, x, -side);
                d.Add("UndrawableArea", x, FloorTop + 1f, ("size", Point(1.5f, 2f)));
                break;
            case 11:
                d.Character(-x);
                d.Ground("Ledge", side * 2.1f, -0.5f, 1.2f, 0.4f);
                d.Character(side * 2.1f, -0.5f);
                idea.Place(d, -x, side);
                break;
            case 12:
                d.Character(x);
                d.Ground("Ledge", x - side * 1.5f, -1.2f, 1f, 0.4f);
                d.Character(x - side * 1.5f, -1.2f);
                idea.Place(d, x, side);
                d.Add("UndrawableArea", x, FloorTop + 1f, ("size", Point(1.3f, 2f)));
                break;
            default:
                // The character across the stage from the danger.
                d.Character(-side * 1.3f);
                idea.Place(d, -side * 1.3f, side);
                break;
        }
        return d;
    }

    private static void Tower(StageDesign d, float x) => d.Ground("Tower", x, TowerTop, 0.7f, TowerTop - FloorTop + 0.5f);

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
