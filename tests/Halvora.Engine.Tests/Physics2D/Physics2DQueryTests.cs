/*
 * Exercises the static query functions and the layer rules against small scenes of blocks. Most
 * tests place colliders and query at once without stepping the world, so the queries themselves
 * must see the current state of the scene. Only the layer collision test runs the simulation,
 * because ignored pairs show in how bodies fall. The static calls act on the engine the fixture
 * has set up, so the fixture must exist before a block is made or a ray is cast.
 */
using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

using Physics2D = Halvora.Engine.Physics2D.Physics2D;

/// <summary>Ray and overlap queries, layer masks, trigger reporting and the layer collision matrix.</summary>
public class Physics2DQueryTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Leaves the size at its default, and the expected distances rely on that being 1 by 1: a
    /// block at x = 3 has its near face at 2.5. There is no body unless a test adds one.
    /// </summary>
    private static BoxCollider2D Block(string name, Vector2 at, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void RayReportsTheNearestColliderWithTheHitDetails()
    {
        // The far block is created first, so returning the first collider found would fail the
        // test.
        Block("Far", new Vector2(6, 0));
        var near = Block("Near", new Vector2(3, 0));
        var rb = near.GameObject.AddComponent<Rigidbody2D>();
        // A body that is not simulated keeps its collider visible to rays, and the hit still names
        // the body.
        rb.Simulated = false;
        // The direction has length 2 on purpose. Distance is still 2.5 in world units and Fraction
        // is 2.5 / 10, so the direction's length must not scale either of them.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0), 10f);
        Assert.True(hit);
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Point.X, 3);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(0.25f, hit.Fraction, 3);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);

        // The ray ends at x = 2, short of the near face at 2.5.
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), 2f));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, new Vector2(0, 1)).Collider);
    }

    [Fact]
    public void RayStartingInsideAColliderReportsItAtDistanceZero()
    {
        var box = Block("Obstacle", new Vector2(0, 0));
        // At 0.01 long the ray cannot reach a side of the box, so a hit can only come from
        // starting inside it.
        var hit = Physics2D.Raycast(new Vector2(0.2f, 0.1f), new Vector2(0, 1), 0.01f);
        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0.1f), hit.Point);

        _f.World.QueriesStartInColliders = false;
        Assert.False(Physics2D.Raycast(new Vector2(0.2f, 0.1f), new Vector2(0, 1), 0.01f));
    }

    /// <summary>
    /// Each row gives a layer, a mask and whether the block is seen; bit n of the mask stands for
    /// layer n. Layer 31 uses the sign bit, so its mask is a negative int and a test such as
    /// "greater than zero" would lose it.
    /// </summary>
    public static TheoryData<int, int, bool> Masks => new()
    {
        { 0, Physics2D.DefaultRaycastLayers, true },
        { 2, Physics2D.DefaultRaycastLayers, false },   // "Ignore Raycast" is left out by default
        { 2, Physics2D.AllLayers, true },
        { 8, 1 << 8, true },
        { 8, 1 << 0, false },
        { 10, ~(1 << 10), false },
        { 31, 1 << 31, true },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void RaysSeeOnlyTheLayersOfTheirMask(int layer, int mask, bool seen)
    {
        Block("Target", new Vector2(3, 0), layer);
        Assert.Equal(seen, (bool)Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask));
        // The point query must filter by the same mask as the ray.
        Assert.Equal(seen, Physics2D.OverlapPoint(new Vector2(3, 0), mask) is not null);
    }

    [Fact]
    public void DefaultRayLeavesOutIgnoreRaycastEvenWhenStartingInside()
    {
        Block("Ignored", Vector2.Zero, LayerMask.IgnoreRaycast);
        var behind = Block("Behind", new Vector2(3, 0));
        // The ray starts inside the ignored block, which would otherwise be reported at distance 0
        // and hide the one behind.
        Assert.Same(behind, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
    }

    [Fact]
    public void TriggersAreReportedUnlessTurnedOff()
    {
        var zone = Block("Zone", new Vector2(3, 0), trigger: true);
        var wall = Block("Wall", new Vector2(6, 0));
        Assert.Same(zone, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        Physics2D.QueriesHitTriggers = false;
        Assert.Same(wall, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        // The setting governs overlap queries as well as rays.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
    }

    [Fact]
    public void QueriesSeeCollidersAddedThisFrameAndNotDisabledOnes()
    {
        var box = Block("Fresh", new Vector2(0, 2));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 2)));
        // No step runs between the change and the query. Position (0, 2) plus offset (5, 0) puts
        // the box at (5, 2) straight away.
        box.Offset = new Vector2(5, 0);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5, 2)));
        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 2)));
    }

    [Fact]
    public void OverlapCircleFindsCollidersWithinItsRadius()
    {
        var ball = new GameObject("Ball").AddComponent<CircleCollider2D>();
        ball.Transform.Position = new Vector3(2, 0, 0);
        // The ball's near edge is expected 1.5 from the origin (centre at 2, default radius 0.5),
        // so 1.4 misses it and 1.6 reaches it.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 1.4f));
        Assert.Same(ball, Physics2D.OverlapCircle(Vector2.Zero, 1.6f));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(8, LayerMask.NameToLayer("UndrawableArea"));
        Assert.Equal(9, LayerMask.NameToLayer("Character"));
        Assert.Equal(10, LayerMask.NameToLayer("IgnoreClearJudge"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // An unknown name adds no bit: layers 8 and 0 give 256 + 1 = 257. Shifting by the -1 that
        // NameToLayer returns would set a wrong bit.
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("UndrawableArea", "Default", "Nope"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOtherUntilRestored()
    {
        _f.Floor().GameObject.Layer = 8;
        var box = _f.Box(new Vector2(0, 1));
        box.GameObject.Layer = 9;
        Physics2D.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, since the rule holds for the pair in either order.
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 8));
        _f.RunSeconds(1);
        // Resting on the floor would leave the centre at 0.5, so a value below -0.5 means the box
        // fell through.
        Assert.True(box.Position.Y < -0.5f);

        Physics2D.IgnoreLayerCollision(8, 9, false);
        box.Transform.Position = new Vector3(0, 1, 0);
        // Without this the box would keep the speed of its fall when put back above the floor.
        box.Velocity = Vector2.Zero;
        _f.RunSeconds(1);
        Assert.InRange(box.Position.Y, 0.49f, 0.53f);

        // Changing an object's layer refilters its colliders.
        box.GameObject.Layer = 9;
        Physics2D.IgnoreLayerCollision(8, 9);
        // The box has been lying still and may be asleep, and a sleeping body would not start to
        // fall.
        box.WakeUp();
        _f.RunSeconds(1);
        Assert.True(box.Position.Y < 0f);
    }
}
