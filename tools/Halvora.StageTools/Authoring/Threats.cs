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
        // A triangle's position is the middle of its box.
        d.Add("TriangleStageBase", x, FloorTop + 0.7f, ("name", "Slope"), ("size", Point(1.6f, 1.4f)), ("apex", Round(side > 0 ? 1 : 0)));
        switch (kind)
        {
            case "Log":
                d.Add("Log", side * 2.3f, FloorTop + 1.85f, ("length", Round(0.8f)), ("radius", Round(0.2f)));
                break;
            case "TireBlade":
                d.Add("TireBlade", side * 2.35f, FloorTop + 2.2f, ("axle", false), ("radius", Round(0.3f)), ("bladeLength", Round(0.3f)));
                break;
            default:
                d.Add(kind, side * 2.4f, FloorTop + 1.95f, ("radius", Round(0.33f)));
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

    /// <summary>A cannon standing on the floor at the side, firing flat at the character's middle.</summary>
    public static void CannonAt(StageDesign d, float x, float side)
    {
        var cx = side * 2.3f;
        d.Add("Cannon", cx, FloorTop + 0.42f, ("target", Point(-side, 0.05f)));
    }

    /// <summary>A cannon on a ledge high at the side, firing down across the stage at the character.</summary>
    public static void CannonFromLedge(StageDesign d, float x, float side)
    {
        var cx = side * 2.3f;
        d.Ground("Ledge", cx, -0.5f, 1f, 0.5f);
        d.Add("Cannon", cx, -0.08f, ("target", Point(-side, -1.1f)));
    }

    /// <summary>A seesaw beside the character: a weight drops on its far end and throws a spiked ball from the near end.</summary>
    public static void SeesawThrow(StageDesign d, float x, float side)
    {
        var hinge = Math.Clamp(x + side * 1.6f, -1.75f, 1.75f);
        d.Add("Seesaw", hinge, FloorTop + 0.6f, ("length", Round(2f)));
        d.Add("SpikeRock", hinge - side * 0.8f, FloorTop + 0.95f, ("radius", Round(0.25f)));
        d.Add("Weight", hinge + side * 0.8f, 2.5f, ("size", Point(0.6f, 0.5f)));
    }

    /// <summary>A plank on a fixed pin beside the character: a tire drops on its far end and flips a log at the character.</summary>
    public static void FixedSeesawFlip(StageDesign d, float x, float side)
    {
        var pin = Math.Clamp(x + side * 1.5f, -1.6f, 1.6f);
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

    /// <summary>A shelf beside the character holding a rock, and a small wind that pushes it off towards the character.</summary>
    public static void WindBlow(StageDesign d, float x, float side, string kind = "Rock")
    {
        var shelf = x + side * 1.6f;
        d.Ground("Shelf", shelf, 0f, 1.2f, 0.4f);
        if (kind == "Weight") d.Add("Weight", shelf + side * 0.3f, 0.3f, ("size", Point(0.5f, 0.4f)));
        else d.Add(kind, shelf + side * 0.3f, 0.35f, ("radius", Round(0.3f)));
        d.Add("Wind", shelf + side * 0.3f, 0.35f, ("size", Point(0.7f, 0.8f)), ("rotation", Round(side > 0 ? 0 : 180)));
    }

    /// <summary>A water wheel above and beside the character; a rock falls on it and is thrown off.</summary>
    public static void WaterWheelDeflect(StageDesign d, float x, float side)
    {
        var wx = x + side * 1.2f;
        d.Add("WaterWheel", wx, 0.8f, ("radius", Round(0.8f)), ("paddles", 6));
        d.Add("Rock", wx - side * 0.35f, 3f, ("radius", Round(0.3f)));
    }

    /// <summary>Pins on a shelf above the character, knocked off by a rolling tire.</summary>
    public static void PinsOverhead(StageDesign d, float x, float side)
    {
        var shelf = Math.Clamp(x + side * 0.9f, -1.4f, 1.4f);
        d.Ground("Shelf", shelf, 1.2f, 1.8f, 0.3f);
        d.Add("Pin", x + side * 0.2f, 1.65f, ("height", Round(0.9f)));
        d.Add("Pin", x + side * 0.5f, 1.65f, ("height", Round(0.9f)));
        d.Add("TriangleStageBase", shelf + side * 0.9f, 1.2f, ("name", "Ramp"), ("size", Point(0.8f, 0.9f)), ("apex", Round(side > 0 ? 1 : 0)));
        d.Add("Tire", shelf + side * 1.05f, 2.5f, ("radius", Round(0.3f)));
    }

    /// <summary>A spinning blade wheel over the character with a heavy rock that knocks it loose onto it.</summary>
    public static void BladeOver(StageDesign d, float x)
    {
        d.Add("TireBlade", x, 1.8f, ("axle", false), ("radius", Round(0.3f)), ("bladeLength", Round(0.3f)));
    }

    /// <summary>An enemy walking along the floor from the side, past the character.</summary>
    public static void WalkerFrom(StageDesign d, string kind, float x, float side)
    {
        var start = side * 2.3f;
        d.Add(kind, start, FloorTop, ("route", Route(x - side * 0.5f - start, 0)));
    }

    /// <summary>
    /// An enemy at the edge of a high ledge beside the character: its first step takes it over the
    /// edge and it drops onto the character, so nothing lying on the floor stops it.
    /// </summary>
    public static void DropperFrom(StageDesign d, string kind, float x, float side)
    {
        var edge = x + side * 0.45f;
        d.Ground("Ledge", edge + side * 0.6f, -1.2f, 1.2f, 0.4f);
        d.Add(kind, edge + side * 0.15f, -1.2f, ("route", Route(-side * 0.9f, -1.8f)));
    }

    /// <summary>An enemy standing on the floor at the side, attacking from there.</summary>
    public static void StandingAt(StageDesign d, string kind, float side) => d.Add(kind, side * 2.4f, FloorTop);

    /// <summary>An enemy on a ledge high at the side, standing or walking a little along it.</summary>
    public static void OnLedge(StageDesign d, string kind, float side, bool walks)
    {
        d.Ground("Ledge", side * 2.2f, -0.8f, 1.6f, 0.5f);
        if (walks) d.Add(kind, side * 2.55f, -0.8f, ("route", Route(-side * 0.7f, 0)));
        else d.Add(kind, side * 1.9f, -0.8f);
    }

    /// <summary>A flying enemy swooping from the side down onto the character and past it.</summary>
    public static void FlyerFrom(StageDesign d, string kind, float x, float side)
    {
        var start = new System.Numerics.Vector2(side * 2.2f, -0.5f);
        d.Add(kind, start.X, start.Y, ("route", new System.Text.Json.Nodes.JsonArray(
            Point(x + side * 0.8f - start.X, -1.6f - start.Y), Point(x - side * 1.2f - start.X, -2.5f - start.Y))));
    }

    private static System.Text.Json.Nodes.JsonArray Route(float dx, float dy) => new(Point(dx, dy));
}
