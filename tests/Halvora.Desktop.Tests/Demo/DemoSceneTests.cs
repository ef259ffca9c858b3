/*
 * Runs each test on a freshly built demo scene, since xUnit makes a new instance of the class per
 * test and the constructor loads the scene. The tests advance the engine with RunSeconds, RunUntil
 * or Step, send taps through the host's pointer in screen pixels, and then look up the scene's
 * objects to check their state.
 */
using System.Numerics;
using Halvora.Desktop.Demo;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Desktop.Tests.Demo;

/// <summary>The demo scene run headless: physics, particles, the UI card and input together.</summary>
public class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public DemoSceneTests()
    {
        _host.RegisterScene(DemoScene.SceneName, DemoScene.Build);
        _host.LoadScene(DemoScene.SceneName);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BodiesFallAndComeToRestOnTheFloorInsideTheWalls()
    {
        _host.RunSeconds(14);
        var bodies = GameObject.FindObjectsOfType<DemoBody>();
        Assert.True(bodies.Length >= 10, $"only {bodies.Length} bodies");
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            Assert.InRange(p.Y, DemoSpawner.FloorTop, 4f);
            Assert.InRange(p.X, -2.9f, 2.9f);
            // Rest means a speed below 0.5, not exactly zero.
            Assert.True(b.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.5f, $"{b.Name} still moves at {p}");
        }
    }

    [Fact]
    public void TheCardFadesInAndItsButtonThrowsConfettiAndCounts()
    {
        var panel = GameObject.FindObjectOfType<DemoPanel>()!;
        var group = panel.GetComponentInChildren<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        _host.RunSeconds(2);
        Assert.Equal(1f, group.Alpha);

        var confetti = GameObject.Find("Confetti")!.GetComponent<ParticleSystem>()!;
        // Confetti already in the air would satisfy the checks below, so it must die out before
        // the tap.
        _host.RunUntil(() => !confetti.IsAlive, 600);
        var bodiesBefore = GameObject.FindObjectsOfType<DemoBody>().Length;

        var centre = panel.Button.RectTransform.GetScreenRect().Center;
        _host.Pointer.Tap(centre);
        Assert.True(confetti.IsPlaying);
        // Playing starts with the tap itself, but the particles are counted after a further frame.
        _host.Step();
        Assert.True(confetti.ParticleCount > 50);
        Assert.Contains("once", panel.GetComponentsInChildren<Text>().Single(t => t.Name == "Label").Value);
        // A tap on the card is the card's, not the sky's.
        Assert.True(GameObject.FindObjectsOfType<DemoBody>().Length <= bodiesBefore + 1);
    }

    [Fact]
    public void ATapInTheSkyDropsAShapeUnderThePointer()
    {
        _host.RunSeconds(8);
        // Remembers the bodies already there, since only one absent from this set can have come
        // from the tap.
        var before = GameObject.FindObjectsOfType<DemoBody>().Select(b => b.GameObject).ToHashSet();
        var cam = Camera.Main!;
        // The pointer works in pixels, so the world point (1.5, 1) goes through the camera first.
        var screen = cam.WorldToScreenPoint(new Vector3(1.5f, 1f, 0));
        _host.Pointer.Tap(new Vector2(screen.X, screen.Y));
        var added = GameObject.FindObjectsOfType<DemoBody>().Select(b => b.GameObject).Where(g => !before.Contains(g)).ToArray();
        Assert.Single(added);
        // Compares after rounding to one decimal: 1.46 passes, 1.44 does not.
        Assert.Equal(1.5f, added[0].Transform.Position.X, 1);
    }
}
