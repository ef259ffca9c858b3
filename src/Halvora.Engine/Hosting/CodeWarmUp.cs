using System.Numerics;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tweening;

namespace Halvora.Engine.Hosting;

/// <summary>
/// Plays a small world of its own on a worker thread while the game starts: a floor, boxes and
/// balls, a drawn-line strip with its 3D twin dropped on them, a hinge, a spring and a fixed joint, a trigger, a
/// burst of particles and a few tweens, and in 3D a mesh floor with two jointed bodies falling on
/// it (the first game scene's first 3D step spent ~45 ms compiling). The JIT compiles code once per process, so the frames of the
/// real game that first need it (the line's release and the first physics steps after it) find it
/// compiled; in the window each of those frames spent 16-18 ms compiling. The world is its own
/// engine on its own thread and touches nothing of the game's.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Starts the warm-up on a background thread below normal priority; the task ends when it is done.</summary>
    public static Task Start()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Run();
            }
            catch (Exception e)
            {
                // A warm-up that fails only leaves the compiling to the game's own frames.
                Log.Warn($"Warm-up stopped early: {e.Message}");
            }
            done.SetResult();
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>The warm-up itself, on the calling thread.</summary>
    public static void Run()
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        Still("Floor", new Vector2(0, -0.5f)).AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var trigger = Still("Zone", new Vector2(3, 1)).AddComponent<BoxCollider2D>();
        trigger.Size = Vector2.One;
        trigger.IsTrigger = true;
        for (var i = 0; i < 6; i++)
        {
            var box = Body($"Box {i}", new Vector2(-3 + i, 0.6f + i % 2), 1f);
            box.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.4f);
            var ball = Body($"Ball {i}", new Vector2(-2.5f + i, 2f), 0.5f);
            ball.GameObject.AddComponent<CircleCollider2D>().Radius = 0.2f;
            ball.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
        var plank = Body("Plank", new Vector2(0, 3), 2f);
        plank.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.2f);
        plank.GameObject.AddComponent<HingeJoint2D>();
        var bob = Body("Bob", new Vector2(2, 4), 0.3f);
        bob.GameObject.AddComponent<CircleCollider2D>().Radius = 0.15f;
        bob.GameObject.AddComponent<SpringJoint2D>().ConnectedAnchor = new Vector2(2, 5);
        bob.GameObject.AddComponent<FixedJoint2D>().ConnectedBody = plank;

        // A line as the game makes one: a strip outline along a zig-zag, continuous, falling fast.
        var stroke = new List<Vector2>();
        for (var i = 0; i < 60; i++) stroke.Add(new Vector2(-1.5f + i * 0.05f, 5f + (i / 10 % 2 == 0 ? i % 10 : 10 - i % 10) * 0.04f));
        var line = Body("Line", Vector2.Zero, 0.25f * 2 * stroke.Count);
        var collider = line.GameObject.AddComponent<PolygonCollider2D>();
        collider.PathKind = PolygonPathKind.Strip;
        collider.SetPath(0, StripOutline(stroke, 0.025f));
        line.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        line.Velocity = new Vector2(0, -20);
        // Its 3D twin, which the ragdoll below may touch, so its moves are placed too.
        var twin = line.GameObject.AddComponent<ExtrudedCollider>();
        twin.Depth = 0.5f;
        twin.SetPieces(collider.GetConvexPieces());

        // 3D: a mesh floor as every stage piece carries, and a jointed pair as a ragdoll's limbs.
        var floor3D = new GameObject("Floor3D");
        floor3D.AddComponent<MeshCollider>().SharedMesh = PrimitiveMeshes.Box(new Vector3(10, 1, 2));
        var chest = new GameObject("Chest");
        chest.Transform.Position = new Vector3(0, 2, 0);
        chest.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 0.2f);
        var chestBody = chest.AddComponent<Rigidbody>();
        var arm = new GameObject("Arm");
        arm.Transform.Position = new Vector3(0.3f, 2, 0);
        arm.AddComponent<SphereCollider>().Radius = 0.08f;
        arm.AddComponent<Rigidbody>();
        arm.AddComponent<CharacterJoint>().ConnectedBody = chestBody;

        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Play();
        new GameObject("Tweened").Transform.DOLocalMove(Vector3.One, 0.5f).SetEase(Ease.OutBack);

        host.Step(90);
        _ = Physics2D.Physics2D.Raycast(new Vector2(-4, 0.5f), Vector2.UnitX, 10f);
        _ = Physics2D.Physics2D.OverlapPoint(new Vector2(0, 0.2f));
        GameObject.Destroy(line.GameObject);
        host.Step(2);
    }

    private static GameObject Still(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        return go;
    }

    private static Rigidbody2D Body(string name, Vector2 at, float mass)
    {
        var rb = Still(name, at).AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>The left edge out and the right edge back, each point pushed by the normal of the step arriving at it.</summary>
    private static List<Vector2> StripOutline(IReadOnlyList<Vector2> points, float half)
    {
        var normals = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var d = i == 0 ? points[1] - points[0] : points[i] - points[i - 1];
            normals[i] = Vector2.Normalize(new Vector2(-d.Y, d.X));
        }
        var outline = new List<Vector2>(2 * points.Count);
        for (var i = 0; i < points.Count; i++) outline.Add(points[i] + normals[i] * half);
        for (var i = points.Count - 1; i >= 0; i--) outline.Add(points[i] - normals[i] * half);
        return outline;
    }
}
