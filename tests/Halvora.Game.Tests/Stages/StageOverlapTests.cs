/*
 * Builds small stages from inline JSON through a shared fixture and checks how pieces that start
 * inside each other are handled. One test steps the physics and watches the bodies, then reads the
 * warning. The other places touching, separate and overlapping pieces together, so that a single
 * reported pair shows where the limit lies.
 */
using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace Halvora.Game.Tests.Stages;

/// <summary>Pieces a file places inside each other: the loader says so, and the physics stays sound.</summary>
public sealed class StageOverlapTests : IDisposable
{
    private readonly StageFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ARockOnTheApexOfATallSeesawStaysANumberAndIsReported()
    {
        var stage = _f.Build("{\"kind\":\"Rock\"}", "{\"kind\":\"Seesaw\",\"height\":5.156}");

        for (var frame = 0; frame < 120; frame++)
        {
            _f.Host.Step();
            // Bodies are checked after each step, so a failure names the first frame in which a
            // position became NaN or infinite.
            foreach (var rb in stage.GetComponentsInChildren<Rigidbody2D>())
            {
                var p = rb.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"frame {frame}: {rb.GameObject.Name} at {p}");
                Assert.False(rb.IsTakenOut, rb.GameObject.Name);
            }
        }
        var line = Assert.Single(_f.StageLines);
        Assert.Contains("elements[0] (Rock) and elements[1] (Seesaw) start deeply overlapped", line);
    }

    [Fact]
    public void PiecesThatOnlyTouchOrStandApartAreNotReportedAndAStageIsReportedOnce()
    {
        // The floor's top is at -4.25 + 1.25 = -3, exactly where the rock (-2.65 - 0.35) and both
        // weights (-2.7 - 0.3) end, so these only touch. The weights are 0.8 wide with centres 0.2
        // apart, so they share 0.6 / 0.8 = 75%.
        _f.Build(
            "{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-4.25],\"size\":[6.4,2.5]}",
            "{\"kind\":\"Rock\",\"position\":[0,-2.65],\"radius\":0.35}",
            "{\"kind\":\"Weight\",\"position\":[2,-2.7],\"size\":[0.8,0.6]}",
            "{\"kind\":\"Weight\",\"name\":\"Heavy\",\"position\":[2.2,-2.7],\"size\":[0.8,0.6]}");
        var lines = _f.StageLines.ToArray();
        Assert.Equal("Stage file 'stage1.json': elements[2] (Weight) and elements[3] (Weight \"Heavy\") start deeply overlapped (75% of the smaller piece); the physics will throw them apart.",
            Assert.Single(lines));

        // The same file built again (a retry) says nothing more.
        _f.Instantiate(1);
        _f.Host.Step();
        Assert.Single(_f.StageLines);
    }
}
