/*
 * Plays one sample stage from the first tap to the clear, with the game's own judgement deciding
 * when it ends. The constructor puts the sample in place of the first stage and waits for the
 * scene; the test then draws the stored solution and counts frames until the phase changes.
 */
using Halvora.Engine.Hosting;
using Halvora.Game.Content.Stages;
using Halvora.Game.Tests.Drawing;
using Halvora.Game.Tests.Stages;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gimmicks;

/// <summary>The gimmick samples in the whole game: the real judgement waits for every gimmick before the clear.</summary>
public sealed class GimmickStagesInTheGameTests : IDisposable
{
    private readonly HeadlessGame _game;

    public GimmickStagesInTheGameTests()
    {
        _game = new HeadlessGame();
        _game.Engine.Resources.ContentRoot = SampleStage.ContentRoot;
        var template = _game.Engine.Resources.Load<Halvora.Engine.Template>($"{StageTemplateLoader.PathPrefix}9")!;
        // Stage 9's template is registered under stage 1's path, and this must happen before the
        // wait below, during which the game scene loads its stage.
        _game.Engine.Resources.Register($"{StageTemplateLoader.PathPrefix}1", template);
        _game.WaitForGameScene();
    }

    [Fact]
    public void TheCannonCloudsAndFountainStageClearsOnlyOnceEveryGimmickHasFinishedAndTheShellRests()
    {
        var stage = Halvora.Engine.GameObject.FindObjectOfType<StageFileInfo>()!;
        var fountain = Halvora.Engine.GameObject.FindObjectOfType<FountainPresenter>()!;
        var clouds = Halvora.Engine.GameObject.FindObjectsOfType<CloudPresenter>();
        Assert.Equal(2, clouds.Length);

        _game.TapToPlay(ScreenPoints.Px(0, 0.5f));
        Assert.Equal(HalvoraGamePhase.Playing, _game.Phase);
        // The solution's points are in stage units and are turned into screen pixels for the
        // pointer.
        _game.Host.Pointer.Drag(stage.Solution.Select(p => ScreenPoints.Px(p.X, p.Y)).ToArray());

        var frames = 0;
        var cannon = Halvora.Engine.GameObject.FindObjectOfType<CannonPresenter>()!;
        // The condition also counts frames, as it is evaluated while the game runs. The limit is
        // 20 s at 60 frames a second.
        Assert.True(_game.RunUntil(() => { frames++; return _game.Phase != HalvoraGamePhase.Playing; }, 60 * 20), "the stage ended");
        Assert.Equal(HalvoraGamePhase.GameClear, _game.Phase);
        var seconds = frames * HeadlessHost.FrameDelta;
        // The fountain sprays for about 1.7 s and settles 3 s; the judgement then needs 1 s of rest.
        Assert.True(seconds > 5.5f, $"cleared after {seconds:0.00} s");
        Assert.True(fountain.FinishAction && clouds.All(c => c.FinishAction));
        Assert.NotNull(cannon.Shell);
    }

    public void Dispose() => _game.Dispose();
}
