using Halvora.Game.Tests.Stages;

namespace Halvora.Game.Tests.Figures;

/// <summary>The benchmark's busy stage works as a stage: everything plays and every ragdoll lands on a piece.</summary>
public class BusyFigureStageTests : IDisposable
{
    private readonly StageFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void TwentyFiguresPlayAndFiveRagdollsComeToRestOnThePieces()
    {
        var busy = BusyFigureStage.Build(_fixture);
        _fixture.Host.Step(2);
        busy.KnockOver();
        _fixture.Host.RunSeconds(8f);

        Assert.Equal(20, busy.Animated.Count(a => a.Enabled && a.GetCurrentAnimatorStateInfo().NormalizedTime > 0f));
        // The pieces: the floor, and the two platforms the ragdolls stand on (x from, x to, top, height).
        var pieces = new[] { (-4.5f, 4.5f, BusyFigureStage.FloorTop, 1f), (-4f, -1f, BusyFigureStage.PlatformTop, 0.5f), (1f, 4f, BusyFigureStage.PlatformTop, 0.5f) };
        foreach (var r in busy.Ragdolls)
        {
            foreach (var c in r.Ragdoll.Colliders)
            {
                var b = c.Bounds;
                foreach (var (from, to, top, height) in pieces)
                {
                    // Resting on a piece or hanging over its edge, never sunk into it.
                    var inside = b.Max.X > from + 0.05f && b.Min.X < to - 0.05f && b.Min.Y < top - 0.04f && b.Max.Y > top - height;
                    Assert.False(inside, $"{r.Root.Name} {c.Name} is inside the piece at {top}: {b.Min} .. {b.Max}");
                }
            }
            var fastest = r.Ragdoll.Rigidbodies.MaxBy(b => b.Velocity.Length())!;
            Assert.True(fastest.Velocity.Length() < 0.1f, $"{r.Root.Name} is still moving: {fastest.Name} at {fastest.Velocity.Length():F3}");
        }
    }
}
