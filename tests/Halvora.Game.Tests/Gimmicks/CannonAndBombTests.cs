/*
 * Follows a cannon from the start of the simulation until its shell rests, and a bomb from its
 * explosion until the blast is gone. Shells and blasts are clones outside the built stage's own
 * parts, so they are counted by name across the scene, which also shows that nothing fired or
 * exploded twice.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class CannonAndBombTests : IDisposable
{
    private readonly GimmickStage _s = new();

    [Fact]
    public void ACannonAimedStraightUpFiresOnceAtTheStartAndTheJudgementWaitsForTheShell()
    {
        var stage = _s.Build(StageJson.Floor(8), "{\"kind\":\"Cannon\",\"position\":[0,-2],\"target\":[0,3]}");
        var cannon = stage.GetComponentInChildren<CannonPresenter>()!;
        _s.Seconds(0.5f);
        Assert.Null(cannon.Shell);

        _s.F.Simulation.StartSimulation();
        _s.F.Host.Step();
        var shell = cannon.Shell!.GetComponent<Rigidbody2D>()!;
        Assert.Contains(shell, _s.F.Holder.Rigidbodies);
        // 100 of impulse on the shell's mass, straight up, less a step of gravity.
        Assert.Equal(0f, shell.Velocity.X, 2);
        // One physics step of 0.02 s takes about 0.2 from the speed, so the margin of 0.5 leaves
        // room for two.
        Assert.InRange(shell.Velocity.Y, 100f / Halvora.Game.Content.Stages.Kinds.Gimmicks.CannonBuilder.ShellMass - 0.5f, 100f / Halvora.Game.Content.Stages.Kinds.Gimmicks.CannonBuilder.ShellMass);
        Assert.Single(GimmickStage.Named("CannonShell(Clone)"));
        Assert.Equal(["cannon"], _s.F.Sounds.Played);

        // Still in flight a second later: the rest test of the clear sees it moving.
        _s.Seconds(1f);
        Assert.True(shell.Velocity.Length() > 1f);
        // Speed alone would not do: the shell is also slow at the top of its arc, so it must be
        // low as well.
        Assert.True(_s.F.Host.RunUntil(() => shell.Velocity.Length() < 1f && shell.Position.Y < -1.5f, 60 * 8), "the shell came back down and came to rest");
        Assert.Single(GimmickStage.Named("CannonShell(Clone)"));
    }

    [Fact]
    public void TheBarrelPointsAtTheTarget()
    {
        var stage = _s.Build("{\"kind\":\"Cannon\",\"position\":[0,0],\"target\":[2,2]}");
        // Two right and two up is an angle of 45 degrees from the right axis.
        Assert.Equal(45f, QuaternionUtil.ZAngle(GimmickStage.Part(stage, "Barrel").Transform.Rotation), 2);
    }

    [Fact]
    public void ABombExplodesOnceWhereItStoodAndItsBlastCleansItselfUp()
    {
        // A static body keeps the bomb in place, so the blast's position can be compared exactly.
        var stage = _s.Build("{\"kind\":\"Bomb\",\"position\":[1,0.5],\"body\":{\"type\":\"Static\"}}");
        var bomb = stage.GetComponentInChildren<BombPresenter>()!;
        bomb.Explode();
        // The second call comes before the step that removes the bomb, so the presenter itself
        // must ignore it.
        bomb.Explode();
        var blast = Assert.Single(GimmickStage.Named("Explosion(Clone)"));
        Assert.Equal(["explosion"], _s.F.Sounds.Played);
        Assert.Equal(new Vector3(1, 0.5f, 0), blast.Transform.Position);
        // Without a parent the blast outlives the bomb, which is gone after the next step.
        Assert.Null(blast.Transform.Parent);
        _s.F.Host.Step();
        Assert.False(bomb.GameObject.Exists());
        _s.Seconds(2.5f);
        Assert.Empty(GimmickStage.Named("Explosion(Clone)"));
    }

    public void Dispose() => _s.Dispose();
}
