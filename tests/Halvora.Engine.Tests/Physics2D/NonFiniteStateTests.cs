/*
 * Checks how the world copes with states the solver cannot handle. One test starts a circle
 * exactly on a polygon's corner and follows both bodies step by step, another writes NaN into a
 * body and expects it to be removed with a single warning while its neighbour carries on, and the
 * last asks the world which colliders start deeply overlapped. The first two also read the
 * captured log, so the capture has to begin before the bodies are stepped.
 */
using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>No body's NaN reaches the rest of the world; shapes that start pushed into each other are found.</summary>
public class NonFiniteStateTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Covers position, rotation and velocity, because a NaN in the velocity would reach the
    /// position only at a later step.
    /// </summary>
    private static bool Finite(Rigidbody2D rb) =>
        float.IsFinite(rb.Transform.Position.X) && float.IsFinite(rb.Transform.Position.Y) && float.IsFinite(rb.Rotation)
        && float.IsFinite(rb.Velocity.X) && float.IsFinite(rb.Velocity.Y);

    /// <summary>
    /// A circle centred on a polygon's corner (a rock placed on a seesaw's fulcrum, its apex exactly at
    /// the origin) touches it in no direction; that contact must not turn the pair into NaN.
    /// </summary>
    [Theory]
    [InlineData(5.156f)]
    [InlineData(0.6f)]
    [InlineData(2f)]
    public void ACircleCentredOnAPolygonCornerStaysANumber(float height)
    {
        using var log = LogCapture.Start();
        _f.Floor(top: -height - 1f);
        var half = height / 2;
        // The apex is at half in local space and the body at -half, so the apex lands on the
        // origin. For height 2 the base is at y = -2 and the floor's top at -3, which leaves a gap
        // of 1 to fall.
        var fulcrum = _f.Polygon([new Vector2(-height * 0.6f, -half), new Vector2(height * 0.6f, -half), new Vector2(0, half)],
            new Vector2(0, -half), mass: 10f, name: "Fulcrum");
        // The rock's centre coincides with the apex, so the vector between them has zero length
        // and gives no contact normal.
        var rock = _f.Ball(Vector2.Zero, radius: 0.38f, mass: 2f, name: "Rock");

        for (var step = 0; step < 60; step++)
        {
            _f.RunSteps(1);
            // Checked after each step, so that a failure names the first step at which the numbers
            // broke.
            Assert.True(Finite(rock), $"step {step}: rock at {rock.Transform.Position}");
            Assert.True(Finite(fulcrum), $"step {step}: fulcrum at {fulcrum.Transform.Position}");
        }
        // Finite numbers alone would not prove the contact was handled, since a body taken out of
        // the world keeps its last finite pose.
        Assert.False(rock.IsTakenOut);
        Assert.False(fulcrum.IsTakenOut);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warn"));
    }

    [Fact]
    public void ABodyThatIsNoLongerANumberLeavesTheWorldAndTheOthersGoOn()
    {
        using var log = LogCapture.Start();
        _f.Floor();
        var broken = _f.Box(new Vector2(0, 0.5f), name: "Broken");
        var neighbour = _f.Box(new Vector2(0, 1.5f), name: "Neighbour");
        _f.RunSteps(10);
        // Read after the boxes have settled for ten steps and before the damage; this is the pose
        // the removed body must keep.
        var lastSeen = broken.Transform.Position;

        // What a blow-up leaves behind, caught before the next step can spread it.
        broken.Host.Body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(float.NaN, 1f);
        _f.RunSteps(1);

        Assert.True(broken.IsTakenOut);
        Assert.Equal(lastSeen, broken.Transform.Position);
        Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains("'Broken'") && l.Contains("taken out of the world"));
        // Switching it back on does not bring it back; the neighbour falls through where it was.
        broken.Simulated = false;
        broken.Simulated = true;
        _f.RunSeconds(2);
        Assert.Equal(lastSeen, broken.Transform.Position);
        Assert.True(Finite(neighbour));
        // The neighbour started at 1.5 on top of the broken box. Resting at 0.5, half its height
        // above the floor, shows that the removed box no longer holds it up.
        Assert.InRange(neighbour.Transform.Position.Y, 0.45f, 0.55f);
        // Still one warning after the switch off and on and 100 more steps, so the removal is not
        // reported again.
        Assert.Single(log.Lines, l => l.StartsWith("warn"));
    }

    [Fact]
    public void ShapesPushedIntoEachOtherAreFoundAndShapesThatMerelyTouchAreNot()
    {
        var deep = _f.Box(Vector2.Zero, new Vector2(1, 1), name: "Deep");
        // Unit boxes 0.4 apart overlap by 0.6 of their width, the one pair here that should be
        // found.
        var into = _f.Box(new Vector2(0.4f, 0), new Vector2(1, 1), name: "Into");
        var touching = _f.Box(new Vector2(5, 0), new Vector2(1, 1), name: "Touching");
        var beside = _f.Box(new Vector2(6, 0), new Vector2(1, 1), name: "Beside");
        // The two balls do overlap, but only by 0.1 (radii adding up to 1, centres 0.9 apart),
        // which must count as touching.
        var grazing = _f.Ball(new Vector2(10, 0), 0.5f, name: "Grazing");
        var grazed = _f.Ball(new Vector2(10.9f, 0), 0.5f, name: "Grazed");
        var trigger = _f.Box(new Vector2(0, 0), new Vector2(1, 1), name: "Trigger");
        // The trigger lies right over Deep and partly over Into, yet overlapping a trigger is no
        // fault.
        trigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // Two colliders without bodies in the same place: neither can move, so the pair must not
        // be reported.
        var wall = _f.Floor(top: -10f, width: 2f, thickness: 1f, name: "Wall");
        var wall2 = _f.Floor(top: -10f, width: 2f, thickness: 1f, name: "Wall 2");
        var hinged = _f.Box(new Vector2(20, 0), new Vector2(1, 1), name: "Hinged");
        var hinge = hinged.GameObject.AddComponent<HingeJoint2D>();
        var axle = _f.Box(new Vector2(20, 0), new Vector2(0.5f, 0.5f), name: "Axle");
        // Bodies joined by a hinge may overlap on purpose, as an axle does in its wheel.
        hinge.ConnectedBody = axle;
        // Zero steps only makes the engine current; no tick runs, so the solver cannot push the
        // shapes apart before the search.
        _f.RunSteps(0);

        var colliders = new Collider2D[]
        {
            deep.GetComponent<Collider2D>()!, into.GetComponent<Collider2D>()!, touching.GetComponent<Collider2D>()!,
            beside.GetComponent<Collider2D>()!, grazing.GetComponent<Collider2D>()!, grazed.GetComponent<Collider2D>()!,
            trigger.GetComponent<Collider2D>()!, wall, wall2, hinged.GetComponent<Collider2D>()!, axle.GetComponent<Collider2D>()!,
        };
        var found = _f.World.FindDeepOverlaps(colliders);

        var pair = Assert.Single(found);
        Assert.Equal(("Deep", "Into"), (pair.A.GameObject.Name, pair.B.GameObject.Name));
        // The share is relative to the shapes' size: 0.6 of a unit box here.
        Assert.InRange(pair.Share, 0.5f, 0.7f);
    }
}
