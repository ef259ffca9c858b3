using System.Numerics;
using DLMG;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Stages;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// One of the shipped sample stages, loaded from the repository's content folder, with what the
/// player would do to it: draw a stroke and watch until everything rests.
/// </summary>
public sealed class SampleStage : IDisposable
{
    private const float RestSpeed = 1f;

    public SampleStage(int number)
    {
        Fixture = new StageFixture(ContentRoot);
        Stage = Fixture.Instantiate(number);
        Info = Stage.GetComponent<StageFileInfo>()!;
        Bodies = Stage.GetComponentsInChildren<Rigidbody2D>();
        // As the stage presenter does: the judgement and the wind see the stage's bodies.
        foreach (var body in Bodies) Fixture.Holder.RegisterRigidbody(body);
    }

    public static string ContentRoot { get; } = Repository.Content;

    public StageFixture Fixture { get; }
    public GameObject Stage { get; }
    public StageFileInfo Info { get; }
    public Rigidbody2D[] Bodies { get; }

    /// <summary>Drops the stroke as the game makes a finished line: its outline as one strip polygon, a dynamic body of 0.25 × outline points.</summary>
    public Rigidbody2D DrawLine(IReadOnlyList<Vector2> stroke)
    {
        var generator = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
        foreach (var p in stroke) generator.AppendPoint(new Vector3(p, 0));
        var outline = generator.GetPolygonColliderPath();
        var line = new GameObject("Line") { Tag = "Line" };
        var collider = line.AddComponent<PolygonCollider2D>();
        collider.PathKind = PolygonPathKind.Strip;
        collider.SetPath(0, outline);
        var body = line.AddComponent<Rigidbody2D>();
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        body.Mass = 0.25f * outline.Count;
        return body;
    }

    /// <summary>
    /// Game seconds until every held body (the stage's and the cannon shells) off layer 10 and above y = −10 has moved slower than
    /// 1 unit/s for a whole second (the clear judgement's rest rule), or null within <paramref name="limit"/>.
    /// </summary>
    public float? SecondsUntilRest(float limit, Action<float>? eachFrame = null)
    {
        // Whatever the player drew, the gimmicks start now.
        Fixture.Simulation.StartSimulation();
        var still = 0f;
        var time = 0f;
        while (time < limit)
        {
            Fixture.Host.Step();
            time += Halvora.Engine.Hosting.HeadlessHost.FrameDelta;
            eachFrame?.Invoke(time);
            var moving = Fixture.Holder.Rigidbodies.Any(b => b.Exists() && b.GameObject.Layer != 10 && b.Position.Y >= -10 && b.Velocity.Length() > RestSpeed);
            still = moving ? 0f : still + Halvora.Engine.Hosting.HeadlessHost.FrameDelta;
            if (still >= 1f) return time;
        }
        return null;
    }

    public void Dispose() => Fixture.Dispose();
}
