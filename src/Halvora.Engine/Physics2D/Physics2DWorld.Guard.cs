using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

public sealed partial class Physics2DWorld
{
    private const int OverlapSamplesPerSide = 12;

    private int _brokenContacts;

    /// <summary>
    /// Before the solver sees a contact: shapes that meet exactly at a corner (a circle centred on a
    /// polygon's vertex) give a contact with no direction, whose impulse would turn both bodies and
    /// everything they touch into NaN. Such a contact sits this step out.
    /// </summary>
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        ref var m = ref contact.Manifold;
        var finite = float.IsFinite(m.LocalNormal.X) && float.IsFinite(m.LocalNormal.Y)
            && float.IsFinite(m.LocalPoint.X) && float.IsFinite(m.LocalPoint.Y);
        for (var i = 0; finite && i < m.PointCount; i++)
        {
            var p = m.Points[i].LocalPoint;
            finite = float.IsFinite(p.X) && float.IsFinite(p.Y);
        }
        if (finite) return;
        contact.Enabled = false;
        _brokenContacts++;
    }

    /// <summary>
    /// Before and after each step: a body whose state is no longer a number cannot come back and would
    /// spread to whatever it touches, so it leaves the world for good where it was last seen, with a
    /// log line. Checked before the step, a state broken between steps goes before it can spread;
    /// after it, what broke within the step goes before the next one.
    /// </summary>
    private void TakeOutBrokenBodies()
    {
        if (_brokenContacts > 0)
        {
            Log.Debug($"Physics: {_brokenContacts} contact(s) without a direction were skipped this step.");
            _brokenContacts = 0;
        }
        foreach (var rb in _rigidbodies)
        {
            if (!rb.InSimulation) continue;
            var body = rb.Host.Body;
            if (IsFinite(body.Position) && float.IsFinite(body.Rotation) && IsFinite(body.LinearVelocity) && float.IsFinite(body.AngularVelocity)) continue;
            Log.Warn($"Physics: the body of '{rb.GameObject.Name}' reached a position or speed that is not a number; it is taken out of the world where it was last seen.");
            rb.TakeOut();
        }
    }

    private static bool IsFinite(AVector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Pairs among <paramref name="colliders"/> that start pushed into each other: both solid, able
    /// to touch (layers, joints), of different bodies, with more than <paramref name="minShare"/> of
    /// the smaller one's area inside the other (estimated on a grid of sample points). The solver
    /// throws such pairs apart violently, so stage loaders warn about them.
    /// </summary>
    public IReadOnlyList<(Collider2D A, Collider2D B, float Share)> FindDeepOverlaps(IReadOnlyList<Collider2D> colliders, float minShare = 0.1f)
    {
        Flush();
        var solid = colliders.Where(c => c.Fixtures.Count > 0 && !c.IsTrigger && c.Host is not null).ToArray();
        var found = new List<(Collider2D, Collider2D, float)>();
        for (var i = 0; i < solid.Length; i++)
        {
            for (var j = i + 1; j < solid.Length; j++)
            {
                var (a, b) = (solid[i], solid[j]);
                if (a.Host == b.Host || !CanTouch(a, b)) continue;
                var share = OverlapShare(a, b);
                if (share > minShare) found.Add((a, b, share));
            }
        }
        return found;
    }

    private bool CanTouch(Collider2D a, Collider2D b)
    {
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        var bodyA = a.Host!.Body;
        var bodyB = b.Host!.Body;
        if (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic) return false;
        for (var edge = bodyA.JointList; edge is not null; edge = edge.Next)
            if (edge.Other == bodyB && !edge.Joint.CollideConnected) return false;
        return true;
    }

    private static float OverlapShare(Collider2D a, Collider2D b)
    {
        if (!TryBounds(a, out var boxA) || !TryBounds(b, out var boxB)) return 0f;
        var min = Vector2.Max(boxA.Min, boxB.Min);
        var max = Vector2.Min(boxA.Max, boxB.Max);
        if (min.X >= max.X || min.Y >= max.Y) return 0f;
        var cell = (max - min) / OverlapSamplesPerSide;
        var inside = 0;
        for (var y = 0; y < OverlapSamplesPerSide; y++)
        {
            for (var x = 0; x < OverlapSamplesPerSide; x++)
            {
                var point = new AVector2(min.X + (x + 0.5f) * cell.X, min.Y + (y + 0.5f) * cell.Y);
                if (Contains(a, ref point) && Contains(b, ref point)) inside++;
            }
        }
        var smaller = MathF.Min(a.FixtureAreas.Sum(), b.FixtureAreas.Sum());
        return smaller > 0 ? inside * cell.X * cell.Y / smaller : 0f;
    }

    private static bool TryBounds(Collider2D c, out (Vector2 Min, Vector2 Max) box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // From the shapes, not the broad phase: a frozen stage's bodies are out of it.
        c.Host!.Body.GetTransform(out var transform);
        foreach (var fixture in c.Fixtures)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out var aabb, ref transform, child);
                min = Vector2.Min(min, aabb.LowerBound.ToNumerics());
                max = Vector2.Max(max, aabb.UpperBound.ToNumerics());
            }
        }
        box = (min, max);
        return min.X <= max.X && AetherMath.IsFinite(min) && AetherMath.IsFinite(max);
    }

    private static bool Contains(Collider2D c, ref AVector2 point)
    {
        foreach (var fixture in c.Fixtures)
            if (fixture.TestPoint(ref point)) return true;
        return false;
    }
}
