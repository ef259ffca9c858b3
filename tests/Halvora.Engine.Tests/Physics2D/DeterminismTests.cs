using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>A recorded run replays to the same state, in a new engine and in the same one built again.</summary>
public class DeterminismTests
{
    private static ulong Run(float nudge)
    {
        using var f = new PhysicsFixture();
        var bodies = PhysicsScenes.Playground(f, nudge);
        f.RunSeconds(4);
        return PhysicsScenes.PoseHash(bodies);
    }

    [Fact]
    public void SameScriptedRunGivesTheSamePosesBitForBit()
    {
        var first = Run(0f);
        Assert.Equal(first, Run(0f));
        // The hash does notice a different run.
        Assert.NotEqual(first, Run(0.001f));
    }

    private static void DestroyEverything(PhysicsFixture f)
    {
        foreach (var c in GameObject.FindObjectsOfType<Collider2D>()) GameObject.Destroy(c.GameObject);
        f.RunSteps(1);
    }

    [Fact]
    public void AHeapBuiltAgainAfterTheFirstWasDestroyedFallsAsInANewEngine()
    {
        ulong fresh;
        using (var g = new PhysicsFixture())
        {
            var bodies = PhysicsScenes.Heap(g, 40, bars: 4);
            g.RunSeconds(3);
            fresh = PhysicsScenes.PoseHash(bodies);
        }
        using var f = new PhysicsFixture();
        // A different heap first, so that the world has something of its own to carry over.
        PhysicsScenes.Heap(f, 25, bars: 2);
        f.RunSeconds(2);
        DestroyEverything(f);
        var again = PhysicsScenes.Heap(f, 40, bars: 4);
        f.RunSeconds(3);
        Assert.Equal(fresh, PhysicsScenes.PoseHash(again));
    }
}
