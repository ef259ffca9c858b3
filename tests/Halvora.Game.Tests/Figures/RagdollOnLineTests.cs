using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Tests.Drawing;

namespace Halvora.Game.Tests.Figures;

/// <summary>A figure knocked over onto a line drawn in the real game: its limbs rest on the line, not through it.</summary>
public sealed class RagdollOnLineTests : IDisposable
{
    private readonly PlayFixture _play = new();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void AFallenFiguresLimbsRestOnTheDrawnLine()
    {
        _play.StartPlaying();
        // Two pillars hold the line up; between them there is nothing to land on but the line.
        _play.Wall(-1.6f, -1.5f, 0.4f, 2.8f);
        _play.Wall(1.6f, -1.5f, 0.4f, 2.8f);
        _play.Draw(Enumerable.Range(0, 31).Select(i => (-1.6f + i * 0.1f, 0.2f)).ToArray());
        var line = Assert.Single(_play.Lines());
        Assert.NotNull(line.GetComponent<Rigidbody2D>());
        _play.Game.RunSeconds(1f);

        var figure = RagdollOnStageTests.KnockedOverFigure(new Vector3(0f, 0.6f, 0f));
        _play.Game.Host.Step();
        figure.Root.GetComponent<Rigidbody2D>()!.AngularVelocity = -150f;
        figure.Ragdoll.ApplyRagdoll();
        _play.Game.RunSeconds(4f);
        Assert.True(line.Exists() && figure.Root.Exists(), "the stage is still up");

        var top = line.GetComponent<PolygonCollider2D>()!.Bounds.Max.Y;
        Assert.True(figure.Root.Transform.Position.Y > top - 0.5f, "the figure lies on the line");
        foreach (var c in figure.Ragdoll.Colliders)
            Assert.True(c.Bounds.Min.Y > top - 0.08f, $"{c.Name} hangs to {c.Bounds.Min.Y:F3} through the line whose top is at {top:F3}");
    }
}
