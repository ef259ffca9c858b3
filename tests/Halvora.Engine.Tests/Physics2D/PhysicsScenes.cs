using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Scenes shared by the physics tests and the physics benchmark.</summary>
public static class PhysicsScenes
{
    /// <summary>
    /// A walled pit with <paramref name="bodies"/> boxes and balls of mixed sizes dropped in rows,
    /// plus <paramref name="bars"/> thin bars (outlines of 100-point zig-zag lines) on top, made
    /// as the drawn line is (0.25 kg per outline point, continuous unless told otherwise).
    /// </summary>
    public static List<Rigidbody2D> Heap(PhysicsFixture f, int bodies, int bars = 0, CollisionDetectionMode2D barDetection = CollisionDetectionMode2D.Continuous)
    {
        f.Floor(0f, 14f);
        Wall(-7f);
        Wall(7f);
        var list = new List<Rigidbody2D>();
        for (var i = 0; i < bodies; i++)
        {
            var x = -6f + (i % 20) * 0.6f;
            var y = 0.5f + (i / 20) * 0.7f;
            var size = 0.3f + (i * 37 % 10) * 0.02f;
            list.Add(i % 3 == 0
                ? f.Ball(new Vector2(x, y), size / 2, name: $"Ball {i}")
                : f.Box(new Vector2(x, y), new Vector2(size, size * 0.8f), name: $"Box {i}"));
        }
        var top = 0.5f + (bodies / 20 + 1) * 0.7f;
        for (var k = 0; k < bars; k++)
        {
            var outline = ThinBar.Outline(ThinBar.ZigZag(100, 0.05f, 25f + k % 4 * 10f));
            var bar = f.Polygon(outline, new Vector2(-6f + (k % 3) * 3.5f, top + k * 0.4f), 0.25f * outline.Count, $"Bar {k}", PolygonPathKind.Strip);
            bar.CollisionDetectionMode = barDetection;
            list.Add(bar);
        }
        return list;
    }

    private static void Wall(float x)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = new Vector3(x, 10f, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 20f);
    }

    /// <summary>A seesaw, a pendulum, a weld pair, a spinning blade, a thin bar and a few falling bodies.</summary>
    public static List<Rigidbody2D> Playground(PhysicsFixture f, float nudge = 0f)
    {
        var list = Heap(f, 30, 1);
        var plank = f.Box(new Vector2(0, 5), new Vector2(4, 0.2f), 2f, "Plank");
        plank.GameObject.AddComponent<HingeJoint2D>();
        var bob = f.Ball(new Vector2(3 + nudge, 8), 0.2f, name: "Bob");
        bob.GameObject.AddComponent<DistanceJoint2D>().ConnectedAnchor = new Vector2(1, 8);
        var a = f.Box(new Vector2(-3, 7), new Vector2(0.4f, 0.4f), name: "A");
        var b = f.Box(new Vector2(-2.5f, 7.3f), new Vector2(0.4f, 0.4f), name: "B");
        b.GameObject.AddComponent<FixedJoint2D>().ConnectedBody = a;
        var blade = f.Box(new Vector2(4, 3), new Vector2(2, 0.1f), name: "Blade");
        var motor = blade.GameObject.AddComponent<HingeJoint2D>();
        motor.UseMotor = true;
        motor.Motor = new JointMotor2D(180f, 500f);
        list.AddRange(new[] { plank, bob, a, b, blade });
        return list;
    }

    /// <summary>A hash of every body's position and rotation, bit for bit.</summary>
    public static ulong PoseHash(IEnumerable<Rigidbody2D> bodies)
    {
        var hash = 14695981039346656037UL;
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        foreach (var b in bodies)
        {
            Mix(b.Position.X);
            Mix(b.Position.Y);
            Mix(b.Rotation);
        }
        return hash;
    }
}
