using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using Halvora.Game.Tests.Stages;
using HLV.Presenter;

namespace Halvora.Game.Tests.Enemies;

/// <summary>
/// A stage of the test's own elements on a floor whose top is at y = −3, its characters and
/// enemies real, its simulation started by the test; with helpers to throw hazards at enemies.
/// </summary>
public sealed class EnemyStage : IDisposable
{
    public StageFixture F { get; } = new();

    public static string Character(float x, float y = -3f) => $"{{\"kind\":\"Character\",\"position\":[{x},{y}]}}";

    public static string Enemy(string kind, float x, float y = -3f, string extra = "") =>
        $"{{\"kind\":\"{kind}\",\"position\":[{x},{y}]{extra}}}";

    public GameObject Build(params string[] elements) => F.Build(new[] { StageJson.Floor(12) }.Concat(elements).ToArray());

    public T The<T>() where T : class => GameObject.FindObjectsOfType<T>().Single();

    /// <summary>
    /// Starts the simulation as the game does, inside a frame, where the thread has no
    /// synchronization context: the test runner's own would take the enemies' routines off the
    /// engine's thread once they await one another.
    /// </summary>
    public void Start()
    {
        var runner = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            F.Simulation.StartSimulation();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(runner);
        }
    }

    public void Seconds(float s) => F.Host.RunSeconds(s);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) F.Host.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the game seconds it took, or null within the limit.</summary>
    public float? SecondsUntil(Func<bool> condition, float limit = 10f)
    {
        var t = 0f;
        while (t < limit)
        {
            if (condition()) return t;
            F.Host.Step();
            t += Halvora.Engine.Hosting.HeadlessHost.FrameDelta;
        }
        return null;
    }

    /// <summary>A ball of <paramref name="tag"/> at <paramref name="at"/> moving at <paramref name="velocity"/>.</summary>
    public static GameObject Throw(string tag, Vector2 at, Vector2 velocity, float radius = 0.15f, float mass = 1f)
    {
        var go = new GameObject("Thrown " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        body.Velocity = velocity;
        return go;
    }

    /// <summary>A ball of <paramref name="tag"/> dropped onto the enemy's middle from just above it.</summary>
    public static GameObject DropOn(Behaviour enemy, string tag, float height = 1.4f) =>
        Throw(tag, new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y + height), new Vector2(0f, -6f));

    public static Transform VisualBody(Behaviour enemy) => enemy.Transform.GetChild(0);

    public static bool InState(Animator animator, string state) =>
        animator.GetCurrentAnimatorStateInfo().IsName(state) || (animator.IsInTransition() && animator.GetNextAnimatorStateInfo().IsName(state));

    public void Dispose() => F.Dispose();
}
