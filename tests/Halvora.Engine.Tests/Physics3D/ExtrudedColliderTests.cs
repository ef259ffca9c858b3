/*
 * Drops balls on an ExtrudedCollider and compares a PrismShape's mass properties with an
 * equivalent box. The drop tests build a fixture, a catch floor and the pieces, run the simulation
 * for 2.5 seconds and judge by the height at which each ball ends, so a miss shows as a rest on
 * the catch floor. The mass test needs no fixture: it computes both shapes directly. Each data
 * table feeds one theory, and the setup names in the first must match the switch labels.
 */
using System.Numerics;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Physics3D.Internal;
using Halvora.Engine.Tests.Physics2D;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Halvora.Engine.Tests.Physics3D;

/// <summary>Convex pieces extruded along z hold what falls on them where the pieces are, and nowhere else.</summary>
public class ExtrudedColliderTests
{
    private const float BallRadius = 0.25f;
    private const float CatchTop = -3f;

    // A low slab on the left (top 0) and a high one on the right (top 0.5), 1 deep.
    private static readonly Vector2[] Low = [new(-2f, -0.5f), new(0f, -0.5f), new(0f, 0f), new(-2f, 0f)];
    private static readonly Vector2[] High = [new(0f, -0.5f), new(2f, -0.5f), new(2f, 0.5f), new(0f, 0.5f)];

    /// <summary>
    /// Rest height is the supporting top plus the ball's radius: 0.5 + 0.25 = 0.75 on the high
    /// slab, -3 + 0.25 = -2.75 on the catch floor. The misses clear the pieces by more than a
    /// radius: at z 0.9 the ball reaches in to 0.65, past the face at 0.5, and at x 3 to 2.75, past
    /// the edge at 2.
    /// </summary>
    public static TheoryData<string, float, float, float> Drops => new()
    {
        // setup, x, z, where the ball's centre comes to rest (CatchTop + radius: it fell through)
        { "plain", -1f, 0f, 0f + BallRadius },
        { "plain", 1f, 0f, 0.5f + BallRadius },
        { "plain", 1f, 0.4f, 0.5f + BallRadius },
        { "plain", 1f, 0.9f, CatchTop + BallRadius },
        { "plain", 3f, 0f, CatchTop + BallRadius },
        { "clockwise", 1f, 0f, 0.5f + BallRadius },
        { "scaled", 1f, 0f, 1f + BallRadius },
        { "scaled", 1f, -0.9f, 1f + BallRadius },
        { "centred above", -1f, 0f, 1f + BallRadius },
        { "with unusable pieces", 1f, 0f, 0.5f + BallRadius },
        { "with unusable pieces", -1f, 0f, CatchTop + BallRadius },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ABallDroppedOnThePiecesRestsOnTheOneBelowIt(string setup, float x, float z, float restY)
    {
        using var f = new PhysicsFixture();
        CatchFloor();
        var go = new GameObject("Pieces");
        var extruded = go.AddComponent<ExtrudedCollider>();
        switch (setup)
        {
            case "plain":
                extruded.SetPieces([Low, High]);
                break;
            case "clockwise":
                // Low and High list their corners counter-clockwise, so reversing them checks that
                // winding does not matter.
                extruded.SetPieces([Low.Reverse().ToArray(), High.Reverse().ToArray()]);
                break;
            case "scaled":
                // Twice as tall and twice as deep: the high slab's top at 1, its faces at z ±1.
                go.Transform.LocalScale = new Vector3(1f, 2f, 2f);
                extruded.SetPieces([Low, High]);
                break;
            case "centred above":
                // Raising the centre by 1 lifts the low slab's top from 0 to 1, so the ball at x
                // -1 rests at 1.25.
                extruded.Center = new Vector3(0f, 1f, 0f);
                extruded.SetPieces([Low, High]);
                break;
            case "with unusable pieces":
                // The low slab's place holds only a flat, a two-corner and a broken piece.
                extruded.SetPieces([
                    [new(-2f, 0f), new(-1f, 0f), new(0f, 0f)],
                    [new(-2f, 0f), new(0f, 0f)],
                    [new(-2f, 0f), new(float.NaN, 0f), new(0f, 1f)],
                    High]);
                break;
        }
        // Depth is set after the pieces, so it must also reach pieces already handed over. It
        // spans z ±0.5 before scaling, which is why z 0.4 is held and z 0.9 is not.
        extruded.Depth = 1f;
        var ball = Ball(new Vector3(x, 2f, z));

        f.RunSeconds(2.5f);

        Assert.True(MathF.Abs(ball.Position.Y - restY) < 0.03f, $"the ball rests at {ball.Position.Y:F3}, not {restY:F3}");
    }

    [Fact]
    public void NewPiecesReplaceTheOldOnes()
    {
        using var f = new PhysicsFixture();
        CatchFloor();
        var extruded = new GameObject("Pieces").AddComponent<ExtrudedCollider>();
        extruded.SetPieces([High]);
        // One step with the first piece in place makes the second SetPieces a replacement in a
        // world that has already run, not just a change of setup.
        f.RunSteps(1);
        extruded.SetPieces([Low]);
        var overOld = Ball(new Vector3(1f, 2f, 0f));
        var overNew = Ball(new Vector3(-1f, 2f, 0f));

        f.RunSeconds(2.5f);

        // A ball that fell through rests at -2.75, under this bound of -2.5; one held by the old
        // slab would stay at 0.75.
        Assert.True(overOld.Position.Y < CatchTop + 0.5f, "the old piece still holds");
        Assert.True(MathF.Abs(overNew.Position.Y - BallRadius) < 0.03f, $"the new piece does not hold: {overNew.Position.Y:F3}");
    }

    /// <summary>
    /// Each row gives the corners, the z range and the turn that was applied to the corners, which
    /// the test needs to recover an axis-aligned box. The turn must match the angle passed to
    /// Turned.
    /// </summary>
    public static TheoryData<string, Vector2[], float, float, Quaternion> Prisms => new()
    {
        // The exact mass, centre and inertia of a prism match those of the box it is.
        { "a unit square at the origin", [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)], -0.5f, 0.5f, Quaternion.Identity },
        { "a long bar away from the origin", [new(1f, 2f), new(4f, 2f), new(4f, 2.5f), new(1f, 2.5f)], 0.5f, 1.5f, Quaternion.Identity },
        { "a turned square", Turned([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], 0.6f), -0.2f, 0.3f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Prisms))]
    public void APrismsMassAndInertiaAreThoseOfTheSolidItIs(string name, Vector2[] corners, float zMin, float zMax, Quaternion turn)
    {
        new PrismShape(corners, zMin, zMax).CalculateMassInertia(out var inertia, out var com, out var mass);

        // The same solid as Jitter's box, turned and moved into place.
        var min = corners.Select(c => Vector2.Transform(c, Quaternion.Inverse(turn))).Aggregate(Vector2.Min);
        // Undoing the turn first makes the extremes the box's true sides; taken from the turned
        // corners they would enclose too large a box. The long bar gives (1, 2) and (4, 2.5), so a
        // size of 3 × 0.5 × 1.
        var max = corners.Select(c => Vector2.Transform(c, Quaternion.Inverse(turn))).Aggregate(Vector2.Max);
        var size = new Vector3(max - min, zMax - zMin);
        // The midpoint was found in the unturned frame, so it is turned back before the z middle
        // is added. The long bar's centre comes to (2.5, 2.25, 1).
        var centre = Vector3.Transform(new Vector3((min + max) / 2f, 0f), turn) + new Vector3(0f, 0f, (zMin + zMax) / 2f);
        var box = new TransformedShape(new BoxShape(size.X, size.Y, size.Z), centre.ToJitter(), turn.ToJitterMatrix());
        box.CalculateMassInertia(out var expectedInertia, out var expectedCom, out var expectedMass);

        Assert.True(MathF.Abs(mass - expectedMass) < 1e-4f * expectedMass, $"{name}: mass {mass} against {expectedMass}");
        Assert.True(Vector3.Distance(com.ToNumerics(), expectedCom.ToNumerics()) < 1e-4f, $"{name}: centre {com} against {expectedCom}");
        // An inertia matrix is symmetric, so the diagonal and the upper triangle cover it.
        var got = new[] { inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33 };
        var want = new[] { expectedInertia.M11, expectedInertia.M12, expectedInertia.M13, expectedInertia.M22, expectedInertia.M23, expectedInertia.M33 };
        // The tolerance is relative to the largest entry, because products of inertia can be zero
        // and would leave no room for rounding if each entry were its own scale.
        var scale = want.Max(MathF.Abs);
        for (var i = 0; i < got.Length; i++)
            Assert.True(MathF.Abs(got[i] - want[i]) < 1e-3f * scale, $"{name}: inertia {string.Join(", ", got)} against {string.Join(", ", want)}");
    }

    /// <summary>
    /// Rotates about the origin, not the shape's own centre, so the square's centre moves too and
    /// the test's centre must be turned with it.
    /// </summary>
    private static Vector2[] Turned(Vector2[] corners, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        return corners.Select(c => Vector2.Transform(c, q)).ToArray();
    }

    /// <summary>
    /// The box is 1 high, so its centre sits half a unit under CatchTop. It gives balls that miss a
    /// definite height to be checked against.
    /// </summary>
    private static void CatchFloor()
    {
        var go = new GameObject("Catch");
        go.Transform.Position = new Vector3(0f, CatchTop - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    private static Rigidbody Ball(Vector3 at)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = BallRadius;
        return go.AddComponent<Rigidbody>();
    }
}
