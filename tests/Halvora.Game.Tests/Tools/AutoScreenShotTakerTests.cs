/*
 * Starts the screenshot walk on a headless game and steps frames until it reports that it is done.
 * While it runs, the polling condition notes each scene change and, for each new picture request,
 * what the screen shows at that moment. The assertions then compare these notes with the range
 * asked for. The walk works through static settings, which are reset afterwards.
 */
using Halvora.Engine;
using Halvora.Game.Tests.Hud;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;

namespace Halvora.Game.Tests.Tools;

/// <summary>The stage walk over the real game: which stage is on screen when each picture is asked for.</summary>
[Collection(GameSettingsCollection.Name)]
public sealed class AutoScreenShotTakerTests : IDisposable
{
    private readonly HudFixture _hud = new();

    public void Dispose()
    {
        _hud.Dispose();
        GameSettings.StageIndex = 0;
        GameSettings.ScreenShotMode = false;
    }

    [Fact]
    public void EachStageOfTheRangeIsOnScreenASecondAfterItsLoadWhenItsPictureIsAsked()
    {
        var run = DeveloperTools.StartScreenshots(_hud.Game.Application, 2, 4, "/shots");
        Assert.True(GameSettings.ScreenShotMode);
        var seen = new List<(string Path, bool StageShown, string Label, long Frame)>();
        long loadedAt = 0;
        // Starting from the present scene means that loadedAt is set only by a scene the walk
        // loads itself.
        Scene? scene = _hud.Game.GameScene;
        Assert.True(_hud.Game.RunUntil(() =>
        {
            // A scene can be present before its container is, so the frame count starts once the
            // scene is set up.
            if (_hud.Game.GameScene != scene && _hud.Game.GameScene?.Container is not null)
            {
                scene = _hud.Game.GameScene;
                loadedAt = _hud.Game.Host.Frame;
            }
            // One entry is added per request, so seen trails Requested by one exactly when a new
            // picture has been asked for.
            if (run.Requested.Count > seen.Count)
            {
                // The range starts at 2, so the first request (count 1) belongs to stage 2 and the
                // third to stage 4.
                var stage = run.Requested.Count + 1;
                var label = _hud.Widget("StageLabel").GetComponentInChildren<Halvora.Engine.UI.Text>()!.Value;
                seen.Add((run.Requested[^1], GameObject.Find($"EmptyStage{stage}(Clone)") is not null, label, _hud.Game.Host.Frame - loadedAt));
            }
            return run.IsDone;
        }, 60 * 20));

        Assert.Equal(["/shots/stage2.png", "/shots/stage3.png", "/shots/stage4.png"], seen.Select(s => s.Path));
        Assert.All(seen, s => Assert.True(s.StageShown, $"{s.Path} was asked for while another stage showed"));
        Assert.Equal(["STAGE2", "STAGE3", "STAGE4"], seen.Select(s => s.Label));
        // The reload takes a few frames, then the walk waits its second of game time.
        Assert.All(seen, s => Assert.InRange(s.Frame, 30, 60));
        Assert.Equal(4, GameSettings.StageIndex);
    }

    /// <summary>
    /// A reversed range ends the walk with no request, no scene reload and no stage override.
    /// </summary>
    [Fact]
    public void ARangeFromFiveToThreeTakesNoPicture()
    {
        var scene = _hud.Game.GameScene;
        var run = DeveloperTools.StartScreenshots(_hud.Game.Application, 5, 3, "/shots");
        Assert.True(_hud.Game.RunUntil(() => run.IsDone, 60 * 5));
        Assert.Empty(run.Requested);
        Assert.Same(scene, _hud.Game.GameScene);
        Assert.Equal(0, GameSettings.StageIndex);
    }
}
