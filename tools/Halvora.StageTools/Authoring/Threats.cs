using static Halvora.StageTools.Authoring.StageDesign;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// The dangers a design aims at a character standing at x on the floor: each places the pieces
/// that will reach it once the stage starts, coming from above or from one side (side −1 is the
/// left, +1 the right).
/// </summary>
public static class Threats
{
    public static void RockFromAbove(StageDesign d, float x, float height = 3.2f, float radius = 0.35f, string kind = "Rock")
    {
        d.Add(kind, x, height, ("radius", Round(radius)));
    }

    public static void WeightFromAbove(StageDesign d, float x, float height = 3f) =>
        d.Add("Weight", x, height, ("size", Point(0.8f, 0.6f)));

    public static void BombFromAbove(StageDesign d, float x, float height = 3f) => d.Add("Bomb", x, height);

    /// <summary>A slope at the side with a round thing on top that rolls down at the character.</summary>
    public static void RollingFromSlope(StageDesign d, float side, string kind = "Rock")
    {
        var x = side * 2.1f;
        d.Add("TriangleStageBase", x, FloorTop + 0.01f, ("name", "Slope"), ("size", Point(1.6f, 1.4f)), ("apex", Round(side > 0 ? 1 : 0)));
        switch (kind)
        {
            case "Log":
                d.Add("Log", side * 2.3f, FloorTop + 1.75f, ("length", Round(0.8f)), ("radius", Round(0.2f)));
                break;
            case "TireBlade":
                d.Add("TireBlade", side * 2.3f, FloorTop + 1.9f, ("axle", false), ("radius", Round(0.3f)), ("bladeLength", Round(0.3f)));
                break;
            default:
                d.Add(kind, side * 2.35f, FloorTop + 1.8f, ("radius", Round(0.33f)));
                break;
        }
    }

    /// <summary>A row of icicles hanging from a ceiling over the character.</summary>
    public static void IciclesOver(StageDesign d, float x, bool brown = false, int count = 3, float ceiling = 3.2f)
    {
        d.Ground("Ceiling", x, ceiling + 0.5f, 0.5f * count + 0.6f, 0.5f);
        d.Add(brown ? "BrownIcicles" : "Icicles", x, ceiling, ("count", count), ("spacing", Round(0.45f)));
    }

    /// <summary>A cloud crossing above the character, raining (or dropping spiked balls).</summary>
    public static void CloudOver(StageDesign d, float x, bool spikes = false, float height = 2.6f, float span = 1.6f) =>
        d.Add(spikes ? "SpikeCloud" : "Cloud", x - span / 2, height,
            ("from", Point(0, 0)), ("to", Point(span, 0)), ("duration", Round(2.5f)), ("interval", Round(0.4f)));

    /// <summary>A cannon on a ledge at the side, aimed at the character.</summary>
    public static void CannonAt(StageDesign d, float x, float side, float height = 0.5f)
    {
        var cx = side * 2.3f;
        d.Ground("Ledge", cx, height - 0.35f, 1f, 0.6f);
        d.Add("Cannon", cx, height, ("target", Point(x - cx, FloorTop + 0.6f - height)));
    }

    /// <summary>A seesaw beside the character: a weight drops on its far end and throws a spiked ball from the near end.</summary>
    public static void SeesawThrow(StageDesign d, float x, float side)
    {
        var hinge = x + side * 1.6f;
        d.Add("Seesaw", hinge, FloorTop + 0.6f, ("length", Round(2f)));
        d.Add("SpikeRock", hinge - side * 0.8f, FloorTop + 0.95f, ("radius", Round(0.25f)));
        d.Add("Weight", hinge + side * 0.8f, 2.5f, ("size", Point(0.6f, 0.5f)));
    }

    /// <summary>A plank on a fixed pin beside the character: a tire drops on its far end and flips a log at the character.</summary>
    public static void FixedSeesawFlip(StageDesign d, float x, float side)
    {
        var pin = x + side * 1.5f;
        d.Add("FixedSeesaw", pin, FloorTop + 0.4f, ("length", Round(2f)), ("limit", Round(35)));
        d.Add("Log", pin - side * 0.7f, FloorTop + 0.75f, ("length", Round(0.6f)), ("radius", Round(0.15f)));
        d.Add("Tire", pin + side * 0.8f, 2.8f, ("radius", Round(0.35f)));
    }

    /// <summary>A balloon holds a crate over the character; a rock above it pops it.</summary>
    public static void BalloonOver(StageDesign d, float x, float height = 2f)
    {
        d.Add("Balloon", x, height, ("length", Round(0.7f)));
        d.Add("SpikeRock", x, height + 1.8f, ("radius", Round(0.22f)));
    }

    /// <summary>A spring on the floor to the side; a rock dropped on it is thrown onto the character.</summary>
    public static void SpringThrow(StageDesign d, float x, float side)
    {
        var sx = x + side * 1.8f;
        d.Add("Spring", sx, FloorTop, ("left", Point(x - sx, 0.3f)), ("right", Point(x - sx, 0.3f)));
        d.Add("Rock", sx + side * 0.15f, 2.5f, ("radius", Round(0.3f)));
    }

    /// <summary>A high shelf at the side holding a rock, and a wind that blows it off towards the character.</summary>
    public static void WindBlow(StageDesign d, float x, float side, string kind = "Rock")
    {
        var shelf = side * 2.1f;
        d.Ground("Shelf", shelf, 1.6f, 1.2f, 0.4f);
        if (kind == "Weight") d.Add("Weight", shelf, 1.9f, ("size", Point(0.5f, 0.4f)));
        else d.Add(kind, shelf, 1.95f, ("radius", Round(0.3f)));
        d.Add("Wind", shelf, 2.2f, ("size", Point(1.6f, 1.6f)), ("rotation", Round(side > 0 ? 0 : 180)));
    }

    /// <summary>A fountain beside the character that sprays water over it.</summary>
    public static void FountainBeside(StageDesign d, float x, float side) => d.Add("Fountain", x + side * 0.9f, FloorTop);

    /// <summary>A water wheel above and beside the character; a rock falls on it and is thrown off.</summary>
    public static void WaterWheelDeflect(StageDesign d, float x, float side)
    {
        var wx = x + side * 1.2f;
        d.Add("WaterWheel", wx, 0.8f, ("radius", Round(0.8f)), ("paddles", 6));
        d.Add("Rock", wx + side * 0.35f, 3f, ("radius", Round(0.3f)));
    }

    /// <summary>Pins on a shelf above the character, knocked off by a rolling tire.</summary>
    public static void PinsOverhead(StageDesign d, float x, float side)
    {
        var shelf = x + side * 0.9f;
        d.Ground("Shelf", shelf, 1.2f, 1.8f, 0.3f);
        d.Add("Pin", x + side * 0.2f, 1.65f, ("height", Round(0.9f)));
        d.Add("Pin", x + side * 0.5f, 1.65f, ("height", Round(0.9f)));
        d.Add("TriangleStageBase", shelf + side * 0.9f, 1.2f, ("name", "Ramp"), ("size", Point(0.8f, 0.9f)), ("apex", Round(side > 0 ? 1 : 0)));
        d.Add("Tire", shelf + side * 1.1f, 2.5f, ("radius", Round(0.3f)));
    }

    /// <summary>A spinning blade wheel over the character with a heavy rock that knocks it loose onto it.</summary>
    public static void BladeOver(StageDesign d, float x)
    {
        d.Add("TireBlade", x, 1.8f, ("axle", false), ("radius", Round(0.3f)), ("bladeLength", Round(0.3f)));
    }
}
