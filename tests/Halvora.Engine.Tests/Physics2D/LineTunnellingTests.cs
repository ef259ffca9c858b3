using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>
/// The drawn line never passes through what it meets and nothing passes through it: lines
/// launched or dropped onto thin walls and planks, and small fast bodies fired at a line.
/// </summary>
public class LineTunnellingTests : IDisposable
{
    private readonly PhysicsFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>A straight stroke made as the game makes the line: strip outline, continuous, 0.25 per outline point.</summary>
    private Rigidbody2D Line(Vector2 from, Vector2 to, int points = 40, string name = "Line")
    {
        var stroke = Enumerable.Range(0, points).Select(i => Vector2.Lerp(from, to, i / (points - 1f)) - from).ToList();
        var outline = ThinBar.Outline(stroke);
        return _f.Polygon(outline, from, 0.25f * outline.Count, name, PolygonPathKind.Strip);
    }

    private GameObject ThinWall(Vector2 at, Vector2 size, bool loose)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(at, 0);
        wall.AddComponent<BoxCollider2D>().Size = size;
        if (loose) wall.AddComponent<Rigidbody2D>().Mass = 1000f;
        return wall;
    }

    public static TheoryData<string, float> Cases => new()
    {
        { "line into a thin static wall", 20f },
        { "line into a thin static wall", 60f },
        { "line into a loose thin plank", 20f },
        { "line into a loose thin plank", 60f },
        { "line into another line", 20f },
        { "line into another line", 60f },
        { "small ball into a line", 20f },
        { "small ball into a line", 60f },
        { "small box into a line", 20f },
        { "small box into a line", 60f },
        { "line dropped onto a thin platform", 10f },
        { "line dropped onto a thin platform", 60f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingPassesThroughTheLine(string name, float speed)
    {
        Rigidbody2D mover;
        Func<bool> passed;
        if (name.StartsWith("line dropped"))
        {
            // A horizontal line falling onto a 0.05 thick platform at y = 0.
            ThinWall(new Vector2(0, 0), new Vector2(6, 0.05f), loose: false);
            mover = Line(new Vector2(-1, 2), new Vector2(1, 2));
            mover.Velocity = new Vector2(0, -speed);
            passed = () => mover.Position.Y < 0f;
        }
        else
        {
            _f.World.Gravity = Vector2.Zero;
            // What is hit stands upright at x = 2, 0.05 thick.
            Rigidbody2D? target = null;
            switch (name)
            {
                case "line into a thin static wall": ThinWall(new Vector2(2, 0), new Vector2(0.05f, 4), loose: false); break;
                case "line into a loose thin plank": target = ThinWall(new Vector2(2, 0), new Vector2(0.05f, 4), loose: true).GetComponent<Rigidbody2D>(); break;
                default: target = Line(new Vector2(2, -2), new Vector2(2, 2), name: "Target"); break;
            }
            mover = name switch
            {
                "small ball into a line" => _f.Ball(Vector2.Zero, 0.05f, 0.05f),
                "small box into a line" => _f.Box(Vector2.Zero, new Vector2(0.08f, 0.08f), 0.05f),
                // A line flying broadside at the wall: thin along its way, the case that tunnels most easily.
                _ => Line(new Vector2(0, -0.5f), new Vector2(0, 0.7f)),
            };
            mover.Velocity = new Vector2(speed, 0);
            // Passing means getting beyond what was in the way without ever pushing it: a loose target
            // knocked away and spinning may be overtaken afterwards.
            var pushed = false;
            passed = () =>
            {
                pushed |= target is not null && target.Velocity.X > 0.5f;
                return !pushed && mover.WorldCenterOfMass.X > (target?.WorldCenterOfMass.X ?? 2f) + 0.1f;
            };
        }
        for (var i = 0; i < 50; i++)
        {
            _f.RunSteps(1);
            Assert.False(passed(), $"{name} at {speed} units/s passed through after {i + 1} steps: {mover.WorldCenterOfMass}");
        }
    }
}
