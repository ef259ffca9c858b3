/*
 * Drives the real game through a HudFixture and checks the HUD after each route a player can take.
 * A row of Sequences lists step names; EachSequenceShowsExactlyItsWidgets hands them one by one to
 * Run, which turns a name into a press, a screen call or a wait. The phase, the visible widgets,
 * the coin counter and the stage label are then compared with the row. A separate test looks at
 * the frames just after a reload, because a check of the end state alone would miss a button that
 * shows briefly.
 */
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;

namespace Halvora.Game.Tests.Hud;

/// <summary>Which playing-screen widgets show after the phase sequences a player goes through.</summary>
public class HudVisibilityTests
{
    private static readonly string[] Title = ["TapToStart", "TitleLogo", "SettingButton"];
    private static readonly string[] Play = ["HomeButton", "RetryButton"];

    /// <summary>
    /// Columns are the row's name, the steps in order, then the expected phase, shown widgets, coin
    /// counter state and stage label. Each row starts from a fresh game, so it has to list the
    /// whole route: "result" needs "tap" and "clear" before it.
    /// </summary>
    public static TheoryData<string, string[], HalvoraGamePhase, string[], bool, string> Sequences => new()
    {
        { "first start", [], HalvoraGamePhase.WaitStart, Title, true, "STAGE1" },
        { "tap to start", ["tap"], HalvoraGamePhase.Playing, Play, false, "STAGE1" },
        { "retry", ["tap", "retry button"], HalvoraGamePhase.Playing, Play, false, "STAGE1" },
        { "clear", ["tap", "clear"], HalvoraGamePhase.GameClear, ["HomeButton"], false, "STAGE1" },
        { "result", ["tap", "clear", "result"], HalvoraGamePhase.ShowResult, ["HomeButton"], true, "STAGE1" },
        { "next stage", ["tap", "clear", "result", "next stage"], HalvoraGamePhase.Playing, Play, false, "STAGE2" },
        { "home while playing", ["tap", "home button"], HalvoraGamePhase.WaitStart, Title, true, "STAGE1" },
        { "skin list", ["skin list"], HalvoraGamePhase.SkinList, [], true, "STAGE1" },
        { "home from the skin list", ["skin list", "home"], HalvoraGamePhase.WaitStart, Title, true, "STAGE1" },
        { "settings", ["settings button"], HalvoraGamePhase.Settings, ["SettingWindow"], false, "STAGE1" },
        // The logo greets once per visit to the title: closing the settings does not bring it back.
        { "settings and back", ["settings button", "close button"], HalvoraGamePhase.WaitStart, ["TapToStart", "SettingButton"], true, "STAGE1" },
    };

    [Theory]
    [InlineData("retry")]
    [InlineData("next")]
    public void AReloadedAttemptNeverShowsTheTitleGearBesideTheHomeButton(string reload)
    {
        using var hud = new HudFixture();
        hud.StartPlaying();
        // Taken before the reload, because the wait below needs the scene being left.
        var scene = hud.Game.GameScene!;
        var screen = hud.Game.ResolveInScene<IHalvoraScreen>();
        if (reload == "retry") screen.Retry(); else screen.NextStage();
        hud.Game.WaitForGameScene(scene);
        // The check comes before the step, so the first frame after the reload counts too.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.Equal(0f, hud.Alpha("SettingButton"));
            hud.Game.Step();
        }
        // Shows that the HUD did appear, so the zeros above do not come from an empty screen.
        Assert.Equal(1f, hud.Alpha("HomeButton"));
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EachSequenceShowsExactlyItsWidgets(string name, string[] steps, HalvoraGamePhase phase, string[] shown, bool coins, string label)
    {
        using var hud = new HudFixture();
        foreach (var step in steps) Run(hud, step);

        Assert.Equal(phase, hud.Phase);
        // Both sides are sorted, so order is free, but a missing or an extra widget fails.
        Assert.Equal(shown.Order(), hud.Shown().Order());
        // Hidden widgets are fully faded, not caught half-way.
        foreach (var w in HudFixture.FadedWidgets.Except(shown)) Assert.True(hud.Alpha(w) == 0f, $"{name}: {w} at alpha {hud.Alpha(w)}");
        Assert.Equal(coins, hud.Widget("CoinCounter").ActiveSelf);
        Assert.Equal(label, hud.Widget("StageLabel").GetComponentInChildren<Text>()!.Value);
        Assert.True(hud.Widget("StageLabel").ActiveInHierarchy);
    }

    private static void Run(HudFixture hud, string step)
    {
        // Scene and screen are looked up again for each step, since an earlier step may have
        // loaded a new scene. The reloading steps pass this one on as the scene to leave.
        var scene = hud.Game.GameScene!;
        var screen = hud.Game.ResolveInScene<IHalvoraScreen>();
        switch (step)
        {
            case "tap": hud.StartPlaying(); break;
            case "clear": hud.Clear(); hud.Settle(); break;
            // Nothing is pressed here: the game goes from clear to result by itself, and the step
            // only waits for it.
            case "result": hud.WaitForPhase(HalvoraGamePhase.ShowResult); hud.Settle(); break;
            case "skin list": screen.ShowSkinList(); hud.Settle(); break;
            case "settings button": hud.Press("SettingButton"); hud.Settle(); break;
            case "close button": hud.Press("CloseButton"); hud.Settle(); break;
            case "retry button": hud.Press("RetryButton"); hud.WaitForNextScene(scene); break;
            case "home button": hud.Press("HomeButton"); hud.WaitForNextScene(scene); break;
            case "next stage": screen.NextStage(); hud.WaitForNextScene(scene); break;
            case "home": screen.GoToTitle(); hud.WaitForNextScene(scene); break;
            // A misspelt step in Sequences fails its row instead of being skipped.
            default: throw new ArgumentException(step);
        }
    }
}
