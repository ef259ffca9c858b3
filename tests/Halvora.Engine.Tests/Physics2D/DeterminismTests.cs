namespace Halvora.Engine.Tests.Physics2D;

/// <summary>A recorded run replays to the same state.</summary>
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
}
