using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Kinds.HintsAndAreas;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Result;

/// <summary>
/// The clear and the result fade in over the stage: a tinted undrawable box of the stage must not
/// show through or between their buttons, while it still shows for as long as a line can be drawn.
/// </summary>
public class ResultOverTheStageTests
{
    // A band across the middle of the stage, under "+10", ×2 COINS and NEXT; the line is drawn above it.
    private const string Stage = """
        {"elements":[{"kind":"UndrawableArea","name":"Band","position":[0,-0.5],"size":[6,3.5]}]}
        """;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void NoUndrawableBoxLiesUnderTheClearOrTheResult(int width, int height)
    {
        var file = StageFileReader.Read("band.json", Stage, StageElementKinds.CreateRegistry())!;
        using var f = new ResultFixture(width: width, height: height, everySkinOffered: true, stage: StageTemplateFactory.Create(file));
        f.Game.Host.Pointer.Tap(new System.Numerics.Vector2(width * 0.5f, height * 0.54f));
        f.Game.Step();
        Assert.Equal(HalvoraGamePhase.Playing, f.Phase);
        var band = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Layer == UndrawableAreaBuilder.UndrawableLayer).ToList();
        Assert.NotEmpty(band);
        Assert.All(band, r => Assert.True(r.IsActiveAndEnabled, $"{r.GameObject.Name} hidden while drawing"));

        f.Clear();
        var next = f.Find<NextStageButtonPresenter>().NextStageButton!;
        // Every frame of the fade-in, then the result at rest.
        while (f.Phase == HalvoraGamePhase.GameClear)
        {
            Assert.Empty(ScreenAudit.StageLayerFaults(UndrawableAreaBuilder.UndrawableLayer));
            f.Game.Step();
        }
        Assert.True(f.Game.RunUntil(() => next.IsInteractable(), 60 * 3));
        Assert.Contains(next, ScreenAudit.VisibleButtons());
        Assert.Empty(ScreenAudit.StageLayerFaults(UndrawableAreaBuilder.UndrawableLayer));
    }
}
