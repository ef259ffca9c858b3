/*
 * Exercises 2D colliders inside a stepped physics world: which body they attach to, how transform,
 * size, offset and edge radius shape them, what queries return, and how materials and polygon
 * paths behave. The fixture owns the world and supplies the floor, ready-made bodies and the
 * stepping, and is disposed after each test. Some tests read the result straight after a change,
 * while others run the simulation first and judge where a body came to rest, so their ranges leave
 * room for the solver's small errors.
 */
using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

using Physics2D = Halvora.Engine.Physics2D.Physics2D;

/// <summary>Which body a collider rides on, how transforms shape it, its queries and materials, and polygon colliders in the world.</summary>
public class Collider2DTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ColliderRidesTheNearestBodyAboveItElseAStaticBodyOfItsOwn()
    {
        var root = new GameObject("Root");
        var rb = root.AddComponent<Rigidbody2D>();
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var onChild = child.AddComponent<CircleCollider2D>();
        var loose = new GameObject("Loose").AddComponent<BoxCollider2D>();

        Assert.Same(rb, onChild.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);

        // Re-parenting moves it; a body added later takes the colliders below it.
        child.Transform.SetParent(null);
        // With no parent and no body of its own, the collider falls back to a static body, which
        // is reported as null.
        Assert.Null(onChild.AttachedRigidbody);
        var late = child.AddComponent<Rigidbody2D>();
        Assert.Same(late, onChild.AttachedRigidbody);
        GameObject.Destroy(late);
        // A step is run so that the destruction has been carried out before the collider is asked
        // again.
        _f.RunSteps(1);
        Assert.Null(onChild.AttachedRigidbody);
    }

    [Fact]
    public void CollidersAddedBeforeTheBodyFallWithIt()
    {
        _f.Floor();
        var go = new GameObject("Late");
        go.Transform.Position = new Vector3(0, 3, 0);
        var box = go.AddComponent<BoxCollider2D>();
        _f.RunSteps(5);
        // Compared exactly: without a Rigidbody2D the box is static, so steps must not move it at
        // all.
        Assert.Equal(3f, go.Transform.Position.Y);
        var rb = go.AddComponent<Rigidbody2D>();
        _f.RunSeconds(2);
        Assert.Same(rb, box.AttachedRigidbody);
        // The box is 1 high and the floor's top is at 0, so it rests with its centre near 0.5.
        Assert.InRange(go.Transform.Position.Y, 0.49f, 0.53f);
    }

    [Fact]
    public void ChildColliderSitsWhereTheChildIsAndTurnsWithTheBody()
    {
        // Without gravity the body stays at the origin, and the arm's place depends on the turn
        // alone.
        _f.World.Gravity = Vector2.Zero;
        var root = new GameObject("Root");
        var rb = root.AddComponent<Rigidbody2D>();
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        var box = arm.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2, 0)));

        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn anticlockwise takes the arm from (2, 0) to (0, 2). No step has run, so
        // the query must already see the changed transform.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 2)));
        // Kinematic, so it turns about its origin rather than its centre of mass (the arm).
        rb.IsKinematic = true;
        // In degrees per second: one second at -90 turns the arm clockwise from (0, 2) back to (2,
        // 0).
        rb.AngularVelocity = -90f;
        _f.RunSeconds(1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2, 0)));
        Assert.Equal(2f, arm.Transform.Position.X, 2);
    }

    /// <summary>
    /// Each row is the transform's scale, the box's size and the expected size in the world. Scale
    /// (2, 3) makes (2, 1) into (4, 3); a negative scale mirrors the box but leaves its size
    /// positive.
    /// </summary>
    public static TheoryData<Vector3, Vector2, Vector2> Scales => new()
    {
        { new Vector3(1, 1, 1), new Vector2(2, 1), new Vector2(2, 1) },
        { new Vector3(2, 3, 1), new Vector2(2, 1), new Vector2(4, 3) },
        { new Vector3(-1, 1, 1), new Vector2(2, 1), new Vector2(2, 1) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void TransformScaleScalesTheCollider(Vector3 scale, Vector2 size, Vector2 worldSize)
    {
        var go = new GameObject("Scaled");
        go.Transform.Position = new Vector3(5, 5, 0);
        go.Transform.LocalScale = scale;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(1, 0);
        var b = box.Bounds;
        Assert.Equal(worldSize.X, b.Size.X, 2);
        Assert.Equal(worldSize.Y, b.Size.Y, 2);
        // The offset is scaled along with the box, sign included: the centre lies at 6, 7 and 4
        // for x scales of 1, 2 and -1.
        Assert.Equal(5 + scale.X, b.Center.X, 2);
        Assert.Equal(1, box.ShapeCount);
    }

    [Fact]
    public void EdgeRadiusRoundsTheBoxOutwards()
    {
        _f.Floor();
        var box = _f.Box(new Vector2(0, 2));
        var collider = box.GameObject.GetComponent<BoxCollider2D>()!;
        collider.EdgeRadius = 0.25f;
        _f.RunSeconds(2);
        // The radius adds to the half height, 0.5 + 0.25, so the centre rests near 0.75.
        Assert.InRange(box.Position.Y, 0.74f, 0.78f);
        // The radius counts on both sides: 1 + 2 × 0.25.
        Assert.Equal(1.5f, collider.Bounds.Size.X, 2);
    }

    [Fact]
    public void ClosestPointIsOnTheOutlineOrThePointItselfInside()
    {
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(1, 1, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        var circle = new GameObject("Ball").AddComponent<CircleCollider2D>();
        circle.Transform.Position = new Vector3(10, 0, 0);

        // The box covers 0 to 2 on both axes. This point is inside and comes back unchanged; (1.5,
        // 5) drops to the top edge at (1.5, 2), and (4, -3) goes to the corner (2, 0).
        Assert.Equal(new Vector2(1.5f, 1.5f), box.ClosestPoint(new Vector2(1.5f, 1.5f)));
        var above = box.ClosestPoint(new Vector2(1.5f, 5f));
        Assert.Equal(1.5f, above.X, 3);
        Assert.Equal(2f, above.Y, 3);
        var corner = box.ClosestPoint(new Vector2(4, -3));
        Assert.Equal(new Vector2(2, 0), new Vector2(MathF.Round(corner.X, 3), MathF.Round(corner.Y, 3)));
        var side = circle.ClosestPoint(new Vector2(13, 0));
        // The circle's radius is 0.5, so its outline faces the point at 10 + 0.5.
        Assert.Equal(10.5f, side.X, 3);
    }

    /// <summary>
    /// Each row names where a material is set and whether the ball should bounce. In the last row
    /// the collider's dead material replaces the body's bouncy one; the two are not blended.
    /// </summary>
    public static TheoryData<string, bool> Materials => new()
    {
        { "none", false },
        { "collider", true },
        { "body", true },
        { "collider overrides body", false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void BouncinessComesFromTheColliderElseItsBody(string where, bool bounces)
    {
        var bouncy = new PhysicsMaterial2D { Bounciness = 1f };
        var dead = new PhysicsMaterial2D { Bounciness = 0f };
        _f.Floor();
        var ball = _f.Ball(new Vector2(0, 3), 0.25f);
        var collider = ball.GameObject.GetComponent<CircleCollider2D>()!;
        switch (where)
        {
            case "collider": collider.SharedMaterial = bouncy; break;
            case "body": ball.SharedMaterial = bouncy; break;
            case "collider overrides body": ball.SharedMaterial = bouncy; collider.SharedMaterial = dead; break;
        }
        // Falls 2.75 to the floor in about 0.75 s; a full bounce brings it most of the way back up.
        _f.RunSeconds(1.5f);
        // At 1.5 s a bouncing ball is near the top of its rebound, while a dead one lies at 0.25,
        // its radius; 1.5 separates the two clearly.
        Assert.Equal(bounces, ball.Position.Y > 1.5f);
    }

    public static TheoryData<string, Vector2[]> Unshapely => new()
    {
        { "empty", Array.Empty<Vector2>() },
        { "one point", new[] { new Vector2(1, 1) } },
        { "two points", new[] { Vector2.Zero, Vector2.One } },
        { "three times the same point", new[] { Vector2.One, Vector2.One, Vector2.One } },
    };

    [Theory]
    [MemberData(nameof(Unshapely))]
    public void PathsOfFewerThanThreeDistinctPointsMakeNoShape(string name, Vector2[] path)
    {
        var body = _f.Polygon(path, new Vector2(0, 2), mass: 0f);
        var poly = body.GameObject.GetComponent<PolygonCollider2D>()!;
        _f.RunSteps(10);
        Assert.True(poly.ShapeCount == 0, name);
        // A body whose collider has no shape must still be simulated, so it falls like any other.
        Assert.True(body.Position.Y < 2f);
    }

    [Fact]
    public void TheConvexPiecesAreTheCollidersOwnCopiedAndMovedByItsOffset()
    {
        var poly = new GameObject("Bars").AddComponent<PolygonCollider2D>();
        // Two bars 2 long and 0.05 wide: one grown pair by pair, one given as a whole strip path.
        var grown = new StripOutline();
        // 21 pairs of points 0.1 apart make a bar 2 long, centred on y = 5 and 0.05 wide.
        for (var i = 0; i <= 20; i++) grown.Add(new Vector2(i * 0.1f, 5.025f), new Vector2(i * 0.1f, 4.975f));
        poly.SetStrip(0, grown);
        poly.SetPath(1, ThinBar.Outline(Enumerable.Range(0, 41).Select(i => new Vector2(i * 0.05f, 0f)).ToList()));
        // Set after both paths, so the pieces must take it in: the bars move to y = 4 and y = -1,
        // and both run from x = 3 to 5.
        poly.Offset = new Vector2(3f, -1f);

        var pieces = poly.GetConvexPieces();

        Assert.All(pieces, p => Assert.Null(PieceCheck.Fault(p)));
        foreach (var y in new[] { 4f, -1f })
        {
            // Picks out one bar's pieces by height; 0.03 is just over half the bar's width of
            // 0.05.
            var bar = pieces.Where(p => p.All(c => MathF.Abs(c.Y - y) < 0.03f)).ToList();
            // The areas must add up to length times width, so a missing piece or one that overlaps
            // another would change the sum.
            Assert.Equal(2f * ThinBar.LineWidth, PieceCheck.TotalArea(bar), 3);
            Assert.All(bar.SelectMany(p => p), c => Assert.InRange(c.X, 3f - 1e-4f, 5f + 1e-4f));
        }
        // No piece may have a corner away from the two bars' heights; the loop above would pass
        // over such a piece.
        Assert.Equal(pieces.Count, pieces.Count(p => p.All(c => MathF.Abs(c.Y - 4f) < 0.03f || MathF.Abs(c.Y + 1f) < 0.03f)));

        // Overwrites a corner of the returned list; the next call must not show it, which proves
        // that callers get copies.
        pieces[0][0] = new Vector2(100f, 100f);
        Assert.DoesNotContain(poly.GetConvexPieces().SelectMany(p => p), c => c.X > 50f);
    }

    [Fact]
    public void ThinZigZagPolygonFallsAndRestsOnTheFloor()
    {
        _f.Floor();
        var line = ThinBar.ZigZag(200, 0.05f, 60f);
        var outline = ThinBar.Outline(line);
        var body = _f.Polygon(outline, new Vector2(-4, 3), mass: 0.25f * outline.Count);
        var poly = body.GameObject.GetComponent<PolygonCollider2D>()!;
        _f.RunSeconds(4);

        // A zigzag is far from convex, so it has to be split into many shapes.
        Assert.True(poly.ShapeCount > 10);
        foreach (var f in poly.Fixtures)
        {
            // Reads the corners back from the physics engine's own shapes, so what is checked is
            // what the simulation really collides with.
            var shape = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)f.Shape;
            var corners = shape.Vertices.Select(v => new Vector2(v.X, v.Y)).ToArray();
            Assert.Null(PieceCheck.Fault(corners));
            Assert.True(float.IsFinite(shape.MassData.Centroid.X) && shape.MassData.Area > 0);
        }
        // Resting on the floor: nothing below its top, nothing still moving.
        var bounds = poly.Bounds;
        Assert.InRange(bounds.Min.Y, -0.02f, 0.1f);
        Assert.True(body.Velocity.Length() < 0.05f, $"{body.Velocity}");
        // The mass stays exactly as given and is not worked out again from the areas of the many
        // pieces.
        Assert.Equal(0.25f * outline.Count, body.Mass);
    }

    [Fact]
    public void DisabledColliderStopsColliding()
    {
        var floor = _f.Floor();
        var box = _f.Box(new Vector2(0, 0.5f));
        _f.RunSeconds(0.5f);
        floor.Enabled = false;
        _f.RunSeconds(0.5f);
        // The box had its centre at 0.5; half a second of free fall is about 1.2, which takes it
        // to about -0.7, below where the floor's top was.
        Assert.True(box.Position.Y < -0.5f);
        Assert.Equal(0, floor.ShapeCount);
        // The point lies inside the floor and well away from the box, so a hit here would mean the
        // floor's shape was still in the world.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, -0.5f)));
    }
}
