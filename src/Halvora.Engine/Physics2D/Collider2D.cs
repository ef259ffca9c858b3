using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using Halvora.Engine.Rendering;
using nkast.Aether.Physics2D.Dynamics;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or a parent, else to a static body of its own object; the transform's scale scales it.
/// It is in the world while enabled and its object active; leaving ends its contacts (trigger
/// exits are delivered). Shape changes are applied at the next safe point (before a step or a
/// query). Main thread only.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Physics2DWorld _world = null!;
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _sharedMaterial;
    private static readonly PhysicsMaterial2D DefaultMaterial = new("Default");

    internal BodyHost? Host;
    internal readonly List<Fixture> Fixtures = new();
    internal readonly List<float> FixtureAreas = new();
    internal int Id;
    internal int WorldIndex = -1;
    internal bool Dirty;
    internal ShapeFrame BuiltFrame;
    internal int AppliedLayer;

    /// <summary>A trigger reports overlaps (OnTrigger messages) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Invalidate();
        }
    }

    /// <summary>Shift of the shape in the object's local plane.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!AetherMath.IsFinite(value) || _offset == value) return;
            _offset = value;
            Invalidate();
        }
    }

    /// <summary>This collider's own material; without one it uses its body's.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            if (WorldIndex >= 0) _world.ApplyMaterial(this);
        }
    }

    internal PhysicsMaterial2D EffectiveMaterial => _sharedMaterial ?? Host?.Rigidbody?.SharedMaterial ?? DefaultMaterial;

    /// <summary>The body this collider moves with, or null for one on a static body.</summary>
    public Rigidbody2D? AttachedRigidbody => WorldIndex >= 0 ? Host?.Rigidbody : IsDestroyed ? null : GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>How many physics shapes the collider currently has (a polygon may have many convex pieces).</summary>
    public int ShapeCount
    {
        get
        {
            _world.Flush();
            return Fixtures.Count;
        }
    }

    /// <summary>The world-space box around the collider's shapes (zero size at its position when it has none).</summary>
    public Bounds Bounds
    {
        get
        {
            _world.Flush();
            var p = Transform.Position;
            if (Host is null || Fixtures.Count == 0) return new Bounds(p, Vector3.Zero);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var f in Fixtures) FixtureGeometry.Extend(f, ref min, ref max);
            return Bounds.FromMinMax(new Vector3(min, p.Z), new Vector3(max, p.Z));
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        _world.Flush();
        if (Host is null || Fixtures.Count == 0 || !AetherMath.IsFinite(position)) return position;
        var best = position;
        var bestDistance = float.MaxValue;
        foreach (var f in Fixtures)
        {
            var q = FixtureGeometry.ClosestPoint(f, position, out var inside);
            if (inside) return position;
            var d = Vector2.DistanceSquared(q, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>Whether a world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _world.Flush();
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds this collider's shapes in its local plane (before <see cref="Offset"/> is applied by the builder call).</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Geometry changed: rebuild at the next safe point.</summary>
    internal void Invalidate()
    {
        if (WorldIndex >= 0) _world.MarkDirty(this);
    }

    internal override void OnAttachedInternal()
    {
        _world = Physics2DWorld.Of(GameObject.Engine);
        Id = _world.NextColliderId();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live) _world.ColliderLive(this);
        else _world.ColliderDead(this);
    }

    internal override void OnTransformChangedInternal()
    {
        if (WorldIndex < 0 || _world.Syncing) return;
        _world.ColliderMoved(this);
    }
}
