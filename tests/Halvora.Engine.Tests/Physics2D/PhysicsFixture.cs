using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>
/// A headless engine stepped one fixed step per frame (dt 0.02 s), with builders for the bodies
/// the physics tests and benchmarks use. Dispose it at the end of the test.
/// </summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Step = GameEngine.FixedDeltaTime;

    public PhysicsFixture() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }
    public Physics2DWorld World => Physics2DWorld.Of(Host.Engine);

    /// <summary>Runs <paramref name="steps"/> frames of exactly one fixed step each.</summary>
    public void RunSteps(int steps)
    {
        Host.Engine.MakeCurrent();
        for (var i = 0; i < steps; i++) Host.Engine.Tick(Step);
    }

    public void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Step));

    /// <summary>A static box collider (no body) whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider2D Floor(float top = 0f, float width = 40f, float thickness = 1f, string name = "Floor")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, top - thickness / 2f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, thickness);
        return box;
    }

    public Rigidbody2D Box(Vector2 position, Vector2? size = null, float mass = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody2D Ball(Vector2 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A continuous body with a polygon collider of one path (a strip path as the drawn line is made).</summary>
    public Rigidbody2D Polygon(IReadOnlyList<Vector2> path, Vector2 position = default, float mass = 1f, string name = "Polygon",
        PolygonPathKind kind = PolygonPathKind.Outline)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var collider = go.AddComponent<PolygonCollider2D>();
        collider.PathKind = kind;
        collider.SetPath(0, path);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        rb.Mass = mass;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}
