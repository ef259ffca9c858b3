/*
 * Starts play, checks that a stroke lands under the pointer, then reloads the scene by each named
 * route in turn and checks again. Services are resolved from the current scene on each use,
 * because a reload replaces the scene that held them. The wait after a reload takes the old scene,
 * which therefore has to be captured before the screen is told to leave it.
 */
using HLV.Definition;
using HLV.Domain;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using R3;

namespace Halvora.Game.Tests.Drawing;

/// <summary>A reloaded game scene draws where the pointer is, whichever way it was reached.</summary>
public class DrawingAfterReloadTests : IDisposable
{
    private readonly PlayFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("retry", "retry")]
    [InlineData("next")]
    [InlineData("home")]
    [InlineData("retry", "next", "home")]
    public void EveryAttemptDrawsAtThePointer(params string[] reloads)
    {
        _f.StartPlaying();
        AssertDrawsAt(-1.5f, 1f, 1.5f, 1f);
        var x = 0f;
        foreach (var reload in reloads)
        {
            var previous = _f.Game.GameScene;
            var screen = _f.Game.ResolveInScene<IHalvoraScreen>();
            switch (reload)
            {
                case "retry": screen.Retry(); break;
                case "next": screen.NextStage(); break;
                case "home": screen.GoToTitle(); break;
            }
            _f.Game.WaitForGameScene(previous);
            // Going home ends in the wait for a tap, so play has to be started again; retry and
            // next reach Playing without one.
            if (reload == "home")
            {
                Assert.Equal(HalvoraGamePhase.WaitStart, _f.Game.Phase);
                _f.StartPlaying();
            }
            Assert.True(_f.Game.RunUntil(() => _f.Game.Phase == HalvoraGamePhase.Playing, 120), $"{reload}: phase {_f.Game.Phase}");
            // Past the 0.3 s fade-in of the buttons, which keeps presses to itself.
            _f.Game.RunSeconds(0.5f);
            // Each round shifts the stroke, so the expected box differs from the last round's: x
            // runs from -0.6 to 1.4 first, then from -0.2 to 1.8.
            x += 0.4f;
            AssertDrawsAt(-1f + x, 2f, 1f + x, 2.5f);
        }
    }

    private void AssertDrawsAt(float x0, float y0, float x1, float y1)
    {
        Mesh? mesh = null;
        // Subscribed before the drag, since the mesh is handed over when the stroke starts. It is
        // measured after the drag, when the same mesh holds the whole line.
        using var _ = _f.Game.ResolveInScene<IDrawLine>().ObservableStartDrawing.Subscribe(m => mesh = m);
        _f.Draw((x0, y0), ((x0 + x1) / 2, (y0 + y1) / 2), (x1, y1));
        Assert.NotNull(mesh);
        var xs = mesh!.Vertices.ToArray().Select(v => v.X).ToArray();
        var ys = mesh.Vertices.ToArray().Select(v => v.Y).ToArray();
        Assert.InRange(xs.Min(), x0 - 0.1f, x0 + 0.1f);
        Assert.InRange(xs.Max(), x1 - 0.1f, x1 + 0.1f);
        Assert.InRange(ys.Min(), y0 - 0.1f, y0 + 0.1f);
        Assert.InRange(ys.Max(), y1 - 0.1f, y1 + 0.1f);
    }
}
