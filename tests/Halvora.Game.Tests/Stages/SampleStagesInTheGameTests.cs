using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages;
using Halvora.Game.Tests.Drawing;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// Each sample stage played in the whole game with a real pointer: its stored solution clears it
/// with every character unhurt, and a stroke that shields nothing loses it.
/// </summary>
public sealed class SampleStagesInTheGameTests
{
    private const int Patience = 60 * 25;

    /// <summary>A short stroke up on the right, away from every character.</summary>
    private static readonly Vector2[] Miss = { new(2.3f, 2.2f), new(2.5f, 2.2f), new(2.7f, 2.2f) };

    public static TheoryData<int> Numbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheSolutionClearsTheStageWithEveryCharacterUnhurt(int number)
    {
        using var game = Play(number, out var players, out var info);
        game.Host.Pointer.Drag(info.Solution.Select(p => ScreenPoints.Px(p.X, p.Y)).ToArray());
        Assert.True(game.RunUntil(() => game.Phase != HalvoraGamePhase.Playing, Patience), "the stage never ended");
        Assert.Equal(HalvoraGamePhase.GameClear, game.Phase);
        Assert.All(players, p => Assert.False(p.GameOver));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void AStrokeThatShieldsNothingLosesTheStage(int number)
    {
        using var game = Play(number, out var players, out _);
        game.Host.Pointer.Drag(Miss.Select(p => ScreenPoints.Px(p.X, p.Y)).ToArray());
        Assert.True(game.RunUntil(() => game.Phase != HalvoraGamePhase.Playing, Patience), "the stage never ended");
        Assert.Equal(HalvoraGamePhase.GameOver, game.Phase);
        Assert.Contains(players, p => p.GameOver);
    }

    /// <summary>The whole game showing sample <paramref name="number"/> as its first stage, tapped into play.</summary>
    private static HeadlessGame Play(int number, out PlayerPresenter[] players, out StageFileInfo info)
    {
        var game = new HeadlessGame();
        game.Engine.Resources.ContentRoot = SampleStage.ContentRoot;
        var template = game.Engine.Resources.Load<Template>($"{StageTemplateLoader.PathPrefix}{number}")!;
        game.Engine.Resources.Register($"{StageTemplateLoader.PathPrefix}1", template);
        game.WaitForGameScene();
        game.Step();
        players = GameObject.FindObjectsOfType<PlayerPresenter>();
        Assert.NotEmpty(players);
        info = GameObject.FindObjectOfType<StageFileInfo>()!;
        game.TapToPlay(ScreenPoints.Px(0, 0.5f));
        Assert.Equal(HalvoraGamePhase.Playing, game.Phase);
        return game;
    }
}
