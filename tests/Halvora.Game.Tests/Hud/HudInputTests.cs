using Halvora.Engine;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Hud;

/// <summary>Presses on buttons stay on the buttons; presses on pictures and words go through to the stage.</summary>
public class HudInputTests
{
    [Theory]
    [InlineData("SettingButton", false)]
    [InlineData("TitleLogo", true)]
    [InlineData("TapToStart", true)]
    [InlineData("StageLabel", true)]
    [InlineData("CoinCounter", true)]
    public void OnTheTitleOnlyButtonsKeepAPressFromStartingTheGame(string widget, bool starts)
    {
        using var hud = new HudFixture();
        PressAndSlideOff(hud, widget);
        Assert.Equal(starts ? HalvoraGamePhase.Playing : HalvoraGamePhase.WaitStart, hud.Phase);
    }

    [Theory]
    [InlineData("RetryButton", false)]
    [InlineData("HomeButton", false)]
    [InlineData("StageLabel", true)]
    [InlineData("HelpText", true)]
    public void WhilePlayingOnlyButtonsKeepAPressFromStartingALine(string widget, bool draws)
    {
        using var hud = new HudFixture();
        hud.StartPlaying();
        var started = 0;
        // Subscribed after StartPlaying, so the tap that began the game is not counted as a line.
        using var _ = hud.Game.ResolveInScene<IDrawLine>().ObservableStartDrawing.Subscribe(_ => started++);
        PressAndSlideOff(hud, widget);
        Assert.Equal(draws ? 1 : 0, started);
        // Still playing also shows that sliding off the home or retry button did not click it.
        Assert.Equal(HalvoraGamePhase.Playing, hud.Phase);
    }

    [Theory]
    [InlineData("RetryButton", true)]
    [InlineData("HomeButton", true)]
    [InlineData("RetryButton", false)]
    [InlineData("HomeButton", false)]
    public void APressOnAButtonFadingInAfterARetryIsAPressOnTheButton(string widget, bool heldUntilShown)
    {
        using var hud = new HudFixture();
        hud.StartPlaying();
        var scene = hud.Game.GameScene!;
        hud.Press("RetryButton");
        // WaitForNextScene would let the fades finish, so the wait and one step are done by hand
        // to catch the buttons while they are still coming in.
        hud.Game.WaitForGameScene(scene);
        hud.Game.Step();
        hud.Require(HalvoraGamePhase.Playing);
        var retried = hud.Game.GameScene!;
        // Makes sure the button really is partway through its fade; without that the press below
        // would test nothing special.
        Assert.InRange(hud.Alpha(widget), 0.01f, 0.9f);

        var started = 0;
        using var _ = hud.Game.ResolveInScene<IDrawLine>().ObservableStartDrawing.Subscribe(_ => started++);
        var stage = hud.Game.ResolveInScene<IStage>();
        var pointer = hud.Game.Host.Pointer;
        // Pressed without a release, unlike HudFixture.Press, so that the two cases can let go at
        // different times.
        pointer.Press(hud.Centre(widget));
        hud.Game.Step();
        // Held until the button has faded in, or a quick tap it keeps for then: the stage never sees it.
        if (heldUntilShown) hud.Settle();
        pointer.Release();
        hud.Game.Step();
        // A quick tap must not act while the button is still fading; the scene changes only later,
        // in the wait below.
        if (!heldUntilShown) Assert.Equal(retried, hud.Game.GameScene);

        Assert.Equal(0, started);
        Assert.False(stage.SimulationStarted);
        // Both buttons lead to a new game scene, so a change within 300 frames is the proof that
        // the press was taken.
        Assert.True(hud.Game.RunUntil(() => hud.Game.GameScene != retried, 60 * 5), $"{widget} was not pressed");
    }

    [Theory]
    // what is pressed while the title fades out after the start tap; whether a line starts
    [InlineData("MyStagesButton", false)]
    [InlineData("EditorButton", false)]
    [InlineData("SkinButton", false)]
    [InlineData("UserStages", true)]    // between its two buttons: the group's own room is the stage's
    public void WhileTheTitleFadesOutItsButtonsAloneKeepAPressFromTheStage(string widget, bool draws)
    {
        using var hud = new HudFixture();
        var at = hud.Centre(widget);
        hud.TapStage();
        hud.Game.Step();
        hud.Require(HalvoraGamePhase.Playing);
        var started = 0;
        using var _ = hud.Game.ResolveInScene<IDrawLine>().ObservableStartDrawing.Subscribe(_ => started++);

        hud.Game.RunSeconds(0.2f);
        Assert.InRange(CanvasGroup.Resolve(hud.Widget(widget)).Alpha, 0.05f, 0.95f);
        hud.Game.Host.Pointer.Tap(at);
        hud.Game.Step(2);
        Assert.Equal(draws ? 1 : 0, started);
        // A fading button keeps the press and clicks nothing: the game plays on.
        Assert.Equal(HalvoraGamePhase.Playing, hud.Phase);

        // Once it is gone, the same place is the stage's.
        hud.Settle();
        Assert.Equal(0f, CanvasGroup.Resolve(hud.Widget(widget)).Alpha);
        if (draws) return;
        hud.Game.Host.Pointer.Tap(at);
        hud.Game.Step(2);
        Assert.Equal(1, started);
    }

    [Fact]
    public void OnlyButtonsSwitchesAndTheOpenWindowAreRaycastTargets()
    {
        using var hud = new HudFixture();
        var hudRoot = hud.Widget("Hud").Transform;
        var window = hud.Widget("SettingWindow").Transform;
        // The wardrobe's screens and My stages are windows too: each takes every press while it is up.
        var windows = new[] { window }.Concat(new[] { "UserStageWindow", "SkinList", "ConfirmBuySkinWindow", "BonusGiftWindow" }.Select(n => hud.Widget(n).Transform)).ToArray();
        // Inactive objects are included because the windows are closed at this point, yet their
        // graphics must keep the rule too.
        var targets = hudRoot.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.RaycastTarget).ToList();
        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(targets);
        foreach (var graphic in targets)
        {
            // The Selectable has to sit on the graphic's own object; one on a parent does not
            // count here.
            var pressable = graphic.GetComponent<Selectable>() is not null;
            Assert.True(pressable || windows.Any(w => IsUnder(graphic.Transform, w)), $"{Path(graphic.Transform)} catches presses but does nothing with them");
        }
        // And every control can be hit where it is drawn.
        foreach (var control in hudRoot.GameObject.GetComponentsInChildren<Selectable>(includeInactive: true))
            Assert.True(control.TargetGraphic is { RaycastTarget: true }, $"{Path(control.Transform)} cannot be pressed");
        // The hint in the stage lets every press through.
        Assert.DoesNotContain(hud.Widget("HelpText").GetComponentsInChildren<Graphic>(true), g => g.RaycastTarget);
    }

    // Press on the widget, slide off and let go elsewhere, so no click lands even on a button.
    private static void PressAndSlideOff(HudFixture hud, string widget)
    {
        // Each pointer action gets its own frame, so the game sees a press, a move and a release
        // one after another.
        var pointer = hud.Game.Host.Pointer;
        // The hint has no "Button" child, so its visible "Body" is aimed at instead of the root
        // that Centre would fall back to.
        var at = widget == "HelpText" ? HintCentre(hud) : hud.Centre(widget);
        pointer.Press(at);
        hud.Game.Step();
        pointer.MoveTo(new System.Numerics.Vector2(270, 40));
        hud.Game.Step();
        pointer.Release();
        hud.Game.Step();
    }

    private static System.Numerics.Vector2 HintCentre(HudFixture hud) =>
        ((RectTransform)hud.Widget("HelpText").Transform.Find("Body")!).GetScreenRect().Center;

    /// <summary>
    /// A transform counts as under itself, so a window's own background passes.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Builds the full name from the root down, such as Hud/SettingButton/Button, so that a failure
    /// message points to the exact object.
    /// </summary>
    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
