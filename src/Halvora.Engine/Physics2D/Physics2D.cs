using System.Numerics;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// 2D physics queries and settings of the engine on the calling thread (its
/// <see cref="Physics2DWorld"/>). Queries see every collider in the world, also those of bodies
/// whose simulation is off, and apply pending collider changes first. Main thread only.
/// </summary>
public static class Physics2D
{
    /// <summary>Layer 2's bit.</summary>
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycast;

    /// <summary>Every layer except "Ignore Raycast": the mask ray queries use unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    private static Physics2DWorld World => Physics2DWorld.Current;

    /// <summary>World gravity; (0, -9.81) at start.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries report trigger colliders (true at start).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Whether a ray starting inside a collider reports it at distance 0 (true at start).</summary>
    public static bool QueriesStartInColliders
    {
        get => World.QueriesStartInColliders;
        set => World.QueriesStartInColliders = value;
    }

    public static int VelocityIterations
    {
        get => World.VelocityIterations;
        set => World.VelocityIterations = value;
    }

    public static int PositionIterations
    {
        get => World.PositionIterations;
        set => World.PositionIterations = value;
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> along the ray from
    /// <paramref name="origin"/> in <paramref name="direction"/> (need not be normalised) up to
    /// <paramref name="distance"/>; a collider that contains the origin is reported at distance 0.
    /// No hit gives a value whose <see cref="RaycastHit2D.Collider"/> is null.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>A collider containing <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircle(point, radius, layerMask);

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) collisions between two layers. All pairs collide at start.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        World.SetLayerCollision(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !World.LayersCollide(layer1, layer2);
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0..31.");
    }
}
