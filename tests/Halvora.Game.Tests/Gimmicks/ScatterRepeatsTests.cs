/*
 * Runs the same fountain or cloud twice, each time on a fresh stage for 0.6 s, and compares where
 * the drops are.
 */
using System.Numerics;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class ScatterRepeatsTests
{
    [Theory]
    [InlineData("{\"kind\":\"Fountain\",\"position\":[0,-2]}", "WaterDrop(Clone)")]
    [InlineData("{\"kind\":\"Cloud\",\"position\":[0,3],\"duration\":0}", "Raindrops(Clone)")]
    public void AGimmickScattersItsDropsTheSameOnEveryTry(string element, string drop)
    {
        // A retry must be the same puzzle, and a stored solution must replay exactly.
        static List<Vector3> Scatter(string element, string drop)
        {
            // Disposed on return, so the first stage has ended before the second is built.
            using var s = new GimmickStage();
            s.Build(element);
            s.F.Simulation.StartSimulation();
            s.Seconds(0.6f);
            return GimmickStage.Named(drop).Select(d => d.Transform.Position).ToList();
        }

        var first = Scatter(element, drop);
        Assert.True(first.Count > 3);
        Assert.True(first.Distinct().Count() > 1, "the drops are scattered, not stacked");
        // Compares positions pairwise in the order found, with no tolerance, so a changed order
        // fails too.
        Assert.Equal(first, Scatter(element, drop));
    }
}
