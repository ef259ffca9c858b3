/*
 * Answers ray, point and circle queries against the current colliders. Each public query rejects
 * unusable input, calls Flush so that pending collider changes count, and then searches two
 * sources: Aether's broad phase, and the bodies marked HeldForQueries, which are walked one by
 * one. Accepts filters both sources by layer and trigger setting. Raycast keeps the nearest hit,
 * while the overlap queries keep the lowest collider id.
 */
using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

public sealed partial class Physics2DWorld
{
    /// <summary>Rays longer than this are cut to it (an "infinite" ray still has to end somewhere).</summary>
    public const float MaxRayDistance = 100_000f;

    /// <summary>The nearest collider along a ray, on the layers of <paramref name="layerMask"/>. See <see cref="Physics2D.Raycast"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (_disposed || !AetherMath.IsFinite(origin) || !AetherMath.IsFinite(direction)) return default;
        Flush();
        var length = direction.Length();
        // The direction need not be of unit length, but one too short to normalise gives no hit.
        if (!(length > 1e-12f)) return default;
        var dir = direction / length;
        // Comes before the distance check, so even a ray of distance 0 reports the collider it
        // starts in. There is no surface to take a normal from, so it points back along the ray.
        if (QueriesStartInColliders && FindContaining(origin, layerMask) is { } inside)
            return new RaycastHit2D(inside, origin, -dir, 0f, 0f);

        // NaN and negative distances become 0 and hit nothing; infinity becomes MaxRayDistance.
        var max = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, MaxRayDistance);
        if (max <= 0f) return default;
        var p1 = origin.ToAether();
        var p2 = (origin + dir * max).ToAether();

        Collider2D? hit = null;
        var bestFraction = 1f;
        AVector2 bestPoint = default, bestNormal = default;
        _world.RayCast((fixture, point, normal, fraction) =>
        {
            // Returning -1 tells Aether to ignore this fixture and carry on with the ray at its
            // present length.
            if (fixture.Tag is not ShapeTag { Collider: var c } || !Accepts(c, layerMask)) return -1f;
            // Fixtures do not arrive sorted by distance, so each is compared with the best so far;
            // at equal fractions the lower id wins.
            if (hit is null || fraction < bestFraction || (fraction == bestFraction && c.Id < hit.Id))
            {
                hit = c;
                bestFraction = fraction;
                bestPoint = point;
                bestNormal = normal;
            }
            // Cuts the ray at this hit, so Aether can pass over what lies farther away.
            return fraction;
        }, p1, p2);

        // Bodies taken out of the simulation keep their shapes for queries, outside Aether's broad phase.
        var input = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
        // These casts use the same end points, so their fractions compare directly with
        // bestFraction from the broad phase.
        foreach (var rb in _rigidbodies)
        {
            if (!rb.HeldForQueries) continue;
            foreach (var c in rb.Host.Colliders)
            {
                if (!Accepts(c, layerMask)) continue;
                foreach (var f in c.Fixtures)
                {
                    if (!f.RayCast(out var output, ref input, 0)) continue;
                    // On a tie the earlier hit stays, so one from the broad phase wins over a held
                    // body.
                    if (hit is not null && output.Fraction >= bestFraction) continue;
                    hit = c;
                    bestFraction = output.Fraction;
                    // Aether's shape cast returns only a fraction and a normal, so the point is
                    // worked out along the ray.
                    bestPoint = p1 + (p2 - p1) * output.Fraction;
                    bestNormal = output.Normal;
                }
            }
        }
        if (hit is null) return default;
        // The fraction is a share of the clamped length: 0.25 of a ray of 8 units is a distance of
        // 2.
        return new RaycastHit2D(hit, bestPoint.ToNumerics(), bestNormal.ToNumerics(), bestFraction * max, bestFraction);
    }

    /// <summary>A collider containing <paramref name="point"/>, or null. See <see cref="Physics2D.OverlapPoint"/>.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        if (_disposed || !AetherMath.IsFinite(point)) return null;
        Flush();
        return FindContaining(point, layerMask);
    }

    /// <summary>A collider that overlaps the circle, or null. See <see cref="Physics2D.OverlapCircle"/>.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        if (_disposed || !AetherMath.IsFinite(center) || !float.IsFinite(radius)) return null;
        Flush();
        // A negative radius counts as 0, which tests the centre point alone.
        radius = MathF.Max(0f, radius);
        var r2 = radius * radius;
        Collider2D? found = null;
        // Returns true throughout to keep the search going: the lowest id may come last, and
        // stopping at the first hit would make the answer depend on the search order.
        bool Test(Fixture f)
        {
            if (f.Tag is not ShapeTag { Collider: var c } || !Accepts(c, layerMask)) return true;
            if (found is not null && found.Id <= c.Id) return true;
            var q = FixtureGeometry.ClosestPoint(f, center, out var inside);
            // With radius 2, a closest point at offset (1, 1) hits, as 2 <= 4, and one at (2, 1)
            // misses, as 5 > 4. The inside flag covers a centre within the shape.
            if (inside || Vector2.DistanceSquared(q, center) <= r2) found = c;
            return true;
        }
        // The box only gathers candidates; its corners reach beyond the circle, so Test decides.
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        _world.QueryAABB(Test, ref box);
        ForHeldFixtures(Test);
        return found;
    }

    /// <summary>
    /// Callers must have checked that the point is finite and called Flush.
    /// </summary>
    private Collider2D? FindContaining(Vector2 point, int layerMask)
    {
        var p = point.ToAether();
        Collider2D? found = null;
        bool Test(Fixture f)
        {
            if (f.Tag is not ShapeTag { Collider: var c } || !Accepts(c, layerMask)) return true;
            // The lowest id wins, so overlapping colliders answer the same way every run.
            if (found is not null && found.Id <= c.Id) return true;
            if (f.TestPoint(ref p)) found = c;
            return true;
        }
        // A tiny box around the point picks the candidates; TestPoint then makes the exact test.
        var box = new AABB(new AVector2(p.X - 1e-4f, p.Y - 1e-4f), new AVector2(p.X + 1e-4f, p.Y + 1e-4f));
        _world.QueryAABB(Test, ref box);
        ForHeldFixtures(Test);
        return found;
    }

    /// <summary>
    /// Runs the test on every fixture of the held bodies, with no box check first, and ignores its
    /// result, so the test must do its own filtering.
    /// </summary>
    private void ForHeldFixtures(Func<Fixture, bool> test)
    {
        foreach (var rb in _rigidbodies)
        {
            if (!rb.HeldForQueries) continue;
            foreach (var c in rb.Host.Colliders)
                foreach (var f in c.Fixtures)
                    test(f);
        }
    }

    /// <summary>
    /// The mask has one bit per layer: a collider on layer 3 needs bit 8 set, and a mask of ~0
    /// takes every layer.
    /// </summary>
    private bool Accepts(Collider2D c, int layerMask) =>
        c.WorldIndex >= 0 && (layerMask & (1 << c.GameObject.Layer)) != 0 && (!c.IsTrigger || QueriesHitTriggers);
}
