/*
 * Drives the real game through HudFixture to check what coins and retries change on the playing
 * screen: the notice icon, the skip offer, the banner advert and the drawing hint. Each test
 * builds its own fixture, starts play with a tap, then moves the game on through the fixture's
 * helpers or the private Retry. Those helpers throw when the game is not in the phase they expect,
 * so a wrong turn shows up there and not in a later assertion.
 */
using Core.Domain;
using Halvora.Engine;
using Halvora.Game.Platform.Ads;
using HLV.Definition;
using HLV.Domain;
using Halvora.Testing;

namespace Halvora.Game.Tests.Hud;

/// <summary>The home button's badge and the stage-skip offer in the real game.</summary>
public class HomeButtonAndSkipTests
{
    [Theory]
    [InlineData(990, "result", true)]    // 990 + the clear's 10 buys a special skin
    [InlineData(980, "result", false)]
    [InlineData(990, "clear", false)]    // the badge waits for the result screen
    [InlineData(5000, "playing", false)]
    public void TheBadgeShowsOnTheResultWhenASpecialSkinIsAffordable(int coins, string until, bool badge)
    {
        using var hud = new HudFixture();
        hud.Game.Resolve<IWallet>().AddCoin(coins);
        hud.StartPlaying();
        // Three stopping points: "playing" never clears, "clear" stays with the cleared stage for
        // the 0.7 s settle, and "result" waits for ShowResult first.
        if (until != "playing")
        {
            hud.Clear();
            if (until == "result") hud.WaitForPhase(HalvoraGamePhase.ShowResult);
            hud.Settle();
        }
        Assert.Equal(1f, hud.Alpha("HomeButton"));
        Assert.Equal(badge, hud.Widget("NoticeIcon").ActiveSelf);
    }

    [Fact]
    public void TheSkipIsOfferedFromTheThirdRetryAndTakesTheBannersPlace()
    {
        using var hud = new HudFixture();
        var ads = hud.Game.Services.Ads;
        hud.StartPlaying();
        // Each retry loads a new scene, so the count behind the offer has to outlive the scene.
        for (var retry = 1; retry <= 2; retry++) Retry(hud);
        Assert.Equal(0f, hud.Alpha("StageSkipButton"));
        Assert.True(ads.AnyVisible(AdFormat.Banner));

        Retry(hud);
        Assert.Equal(1f, hud.Alpha("StageSkipButton"));
        Assert.False(ads.AnyVisible(AdFormat.Banner));
        // Pulsing, at the gentler peak.
        var face = hud.Widget("StageSkipButton").Transform.Find("Button")!;
        // The pulse varies over time, so the largest scale in 40 steps is kept. The lower bound
        // proves it grew; the upper one leaves 0.0001 for rounding above 1.06.
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            hud.Game.Step();
            peak = MathF.Max(peak, face.LocalScale.X);
        }
        Assert.InRange(peak, 1.05f, 1.0601f);

        // Still off on the next attempt; back once a result has come and gone.
        Retry(hud);
        Assert.False(ads.AnyVisible(AdFormat.Banner));
        hud.Clear();
        hud.WaitForPhase(HalvoraGamePhase.ShowResult);
        var scene = hud.Game.GameScene!;
        hud.Game.ResolveInScene<IHalvoraScreen>().NextStage();
        hud.WaitForNextScene(scene);
        Assert.True(ads.AnyVisible(AdFormat.Banner));
        Assert.Equal(0f, hud.Alpha("StageSkipButton"));
    }

    [Fact]
    public void TheFirstStrokeHidesTheSkipAndTheHintInItsFrameForGood()
    {
        using var hud = new HudFixture();
        hud.StartPlaying();
        for (var retry = 1; retry <= 3; retry++) Retry(hud);
        Assert.Equal(1f, hud.Alpha("StageSkipButton"));
        var hint = hud.Widget("HelpText");
        Assert.True(hint.ActiveSelf);

        var pointer = hud.Game.Host.Pointer;
        pointer.Press(new System.Numerics.Vector2(100, 300));
        // One step and no settling: a gradual fade-out would still leave the alpha above 0 here.
        hud.Game.Step();
        Assert.Equal(0f, hud.Alpha("StageSkipButton"));
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1f, hud.Widget("StageSkipButton").Transform.Find("Button")!.LocalScale.X);

        pointer.MoveTo(new System.Numerics.Vector2(200, 300));
        hud.Game.Step();
        pointer.Release();
        hud.Game.RunSeconds(1f);
        Assert.Equal(0f, hud.Alpha("StageSkipButton"));
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void ASkippedStageTakesItsHintAwayWithThePlay()
    {
        using var hud = new HudFixture();
        hud.StartPlaying();
        for (var retry = 1; retry <= 3; retry++) Retry(hud);
        var hint = hud.Widget("HelpText");
        Assert.True(hint.ActiveSelf);

        hud.Press("StageSkipButton", "Button");
        var session = hud.Game.Services.Ads.CurrentSession;
        Assert.NotNull(session);
        // The close button is tapped only once the advert counts as watched through; the wait
        // gives up after 1200 steps.
        Assert.True(hud.Game.RunUntil(() => session.WatchedThrough, 60 * 20));
        hud.Game.Host.Pointer.Tap(ScreenAudit.Middle(hud.Game.Services.AdsOverlay!.CloseButton));
        hud.WaitForPhase(HalvoraGamePhase.GameClear);
        hud.Game.Step();

        // ActiveInHierarchy also accepts a hint hidden by an inactive parent, whose own ActiveSelf
        // would still be true.
        Assert.False(hint.ActiveInHierarchy);
        hud.WaitForPhase(HalvoraGamePhase.ShowResult);
        Assert.False(hint.ActiveInHierarchy);
    }

    /// <summary>
    /// The old scene must be read before the press, since WaitForNextScene needs it to recognise
    /// the replacement. Requiring Playing shows that a retry returns to play without a start tap.
    /// </summary>
    private static void Retry(HudFixture hud)
    {
        var scene = hud.Game.GameScene!;
        hud.Press("RetryButton");
        hud.WaitForNextScene(scene);
        hud.Require(HalvoraGamePhase.Playing);
    }
}
