using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages;
using Halvora.Game.Tests.Drawing;
using Halvora.Game.Tests.Stages;
using Halvora.Testing;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Enemies;

/// <summary>
/// The enemy sample stages (one per kind) played in the whole game with a real pointer: the stored
/// solution clears each with its character unhurt once every enemy has finished, and a stroke that
/// shields nothing loses it.
/// </summary>
public sealed class EnemyStagesInTheGameTests
{
    private const int Patience = 60 * 25;

    /// <summary>A short stroke high up that falls behind the character, on the side away from the enemies.</summary>
    private static Vector2[] Miss(PlayerPresenter player)
    {
        var x = player.Transform.Position.X < 0 ? -2.6f : 2.6f;
        return new[] { new Vector2(x - 0.2f, 2.6f), new(x, 2.6f), new(x + 0.2f, 2.6f) };
    }

    /// <summary>Stage number and the enemy kind it is about.</summary>
    public static TheoryData<int, string> Stages => new()
    {
        { 10, nameof(ArcherPresenter) }, { 11, nameof(GunEnemyPresenter) }, { 12, nameof(BoomerangAgentPresenter) },
        { 13, nameof(SwordEnemyPresenter) }, { 14, nameof(MurderPresenter) }, { 15, nameof(ZombiePresenter) },
        { 16, nameof(WolfPresenter) }, { 17, nameof(CrocodilePresenter) }, { 18, nameof(ScorpionPresenter) },
        { 19, nameof(CarPresenter) }, { 20, nameof(FlyingEnemyPresenter) }, { 21, nameof(FlyingEnemyPresenter) },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheStageLoadsWithoutASingleComplaint(int number, string kind)
    {
        using var s = new SampleStage(number);
        Assert.Empty(s.Fixture.StageLines);
        Assert.Contains(GameObject.FindObjectsOfType<IEnemy>(), e => e.GetType().Name == kind);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheSolutionClearsTheStageOnceEveryEnemyHasFinished(int number, string kind)
    {
        using var game = Play(number, kind, out var players, out var enemies, out var info);
        game.Host.Pointer.Drag(info.Solution.Select(p => ScreenPoints.Px(p.X, p.Y)).ToArray());
        Assert.True(game.RunUntil(() => game.Phase != HalvoraGamePhase.Playing, Patience), "the stage never ended");
        Assert.Equal(HalvoraGamePhase.GameClear, game.Phase);
        Assert.All(players, p => Assert.False(p.GameOver));
        Assert.All(enemies, e => Assert.True(e.FinishAction));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void AStrokeThatShieldsNothingLosesTheStage(int number, string kind)
    {
        using var game = Play(number, kind, out var players, out _, out _);
        game.Host.Pointer.Drag(Miss(players[0]).Select(p => ScreenPoints.Px(p.X, p.Y)).ToArray());
        Assert.True(game.RunUntil(() => game.Phase != HalvoraGamePhase.Playing, Patience), "the stage never ended");
        Assert.Equal(HalvoraGamePhase.GameOver, game.Phase);
        Assert.Contains(players, p => p.GameOver);
    }

    /// <summary>The whole game showing sample <paramref name="number"/> as its first stage, tapped into play.</summary>
    private static HeadlessGame Play(int number, string kind, out PlayerPresenter[] players, out IEnemy[] enemies, out StageFileInfo info)
    {
        var game = new HeadlessGame();
        game.Engine.Resources.ContentRoot = SampleStage.ContentRoot;
        var template = game.Engine.Resources.Load<Template>($"{StageTemplateLoader.PathPrefix}{number}")!;
        game.Engine.Resources.Register($"{StageTemplateLoader.PathPrefix}1", template);
        game.WaitForGameScene();
        game.Step();
        players = GameObject.FindObjectsOfType<PlayerPresenter>();
        Assert.NotEmpty(players);
        enemies = GameObject.FindObjectsOfType<IEnemy>();
        Assert.Contains(enemies, e => e.GetType().Name == kind);
        info = GameObject.FindObjectOfType<StageFileInfo>()!;
        game.TapToPlay(ScreenPoints.Px(0, 0.5f));
        Assert.Equal(HalvoraGamePhase.Playing, game.Phase);
        return game;
    }
}
