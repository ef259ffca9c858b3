/*
 * Plays the composed game through ResultFixture and follows what happens when the player leaves a
 * stage or asks for a random skin. The tests bring the game to a phase, tap real buttons, step the
 * game until a condition holds, and then look at the advert session, the scene, the wardrobe or
 * the review dialog. Analytics are read back from the file they are written to. Scene changes take
 * several steps, so a test keeps the old scene and waits on it before it looks up presenters
 * again.
 */
using System.Numerics;
using System.Text.Json;
using Core.Domain;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Tests.Result;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Flow;

/// <summary>
/// The screen flow in the real composition, with the simulated advert network: which departures are
/// interstitial occasions, the random-skin advert and the review asked for after every thirtieth clear.
/// </summary>
public class HalvoraScreenDomainTests
{
    public enum Leave { HomeFromResult, HomeWhilePlaying, NextFromResult }

    public enum Watch { Through, ClosedEarly, NoAdvert }

    private const string InterstitialUnit = "00000000000000a3";

    // No remote settings: an interstitial is due at every second occasion.
    [Theory]
    [InlineData(new[] { Leave.HomeFromResult, Leave.HomeFromResult }, new[] { false, true })]
    [InlineData(new[] { Leave.NextFromResult, Leave.HomeFromResult }, new[] { false, true })]
    [InlineData(new[] { Leave.HomeWhilePlaying, Leave.HomeFromResult }, new[] { false, false })]
    [InlineData(new[] { Leave.HomeFromResult, Leave.HomeWhilePlaying, Leave.NextFromResult }, new[] { false, false, true })]
    public void HomeFromTheResultIsAnInterstitialOccasionAndHomeWhilePlayingIsNot(Leave[] departures, bool[] advert)
    {
        using var f = new ResultFixture(1, everySkinOffered: true);
        var shown = new List<bool>();
        foreach (var leave in departures)
        {
            // Kept from before the tap, to show that the scene stays put behind an advert and to
            // wait for its replacement afterwards.
            var scene = f.Game.GameScene;
            if (leave == Leave.HomeWhilePlaying) StartPlaying(f);
            else ClearToResult(f);
            // Loaded either way, so only the occasion count decides.
            Assert.True(f.Game.RunUntil(() => f.Ads.IsInterstitialReady(InterstitialUnit), 60 * 5));
            var button = leave == Leave.NextFromResult
                ? f.Find<NextStageButtonPresenter>().NextStageButton!
                : f.Find<HomeButtonPresenter>().Button!;
            Assert.True(f.Game.RunUntil(() => button.IsInteractable(), 60 * 3), $"{leave}: the button never took presses");
            // Read before the tap but after any clear, which has already moved progress on. The
            // advert event names the stage before it: with progress at 3 it must report
            // stage_no=2.
            var progress = f.Game.Resolve<SDM.IObservableStageProgress>().GetProgress();

            f.Tap(button);
            var session = f.Ads.CurrentSession;
            // Records a false as well as a true, so the list lines up with departures. In the last
            // row the home press while playing is not counted, which makes the third departure the
            // second occasion.
            shown.Add(session is { Format: AdFormat.Interstitial });
            if (session is not null)
            {
                // The scene waits behind the advert until it is closed.
                f.Game.RunSeconds(1);
                Assert.Same(scene, f.Game.GameScene);
                // An advert cannot be closed from its first moment, so the close button is tapped
                // once the session allows it.
                Assert.True(f.Game.RunUntil(() => session.CanClose, 60 * 10));
                f.Tap(f.Overlay.CloseButton);
                Assert.Contains($"watch_interstitial stage_no={progress - 1}", AnalyticsEvents(f));
            }
            f.Game.WaitForGameScene(scene, 60);
            // Next goes straight into play, while both ways home end at the start prompt.
            // StartPlaying relies on this when it decides whether a tap is needed.
            Assert.Equal(leave == Leave.NextFromResult ? HalvoraGamePhase.Playing : HalvoraGamePhase.WaitStart, f.Phase);
        }

        Assert.Equal(advert, shown);
    }

    [Theory]
    [InlineData(Watch.Through)]
    [InlineData(Watch.ClosedEarly)]
    [InlineData(Watch.NoAdvert)]
    public void TheRandomSkinAdvertGivesOneNewNormalSkinOnlyWhenWatchedThrough(Watch watch)
    {
        using var f = new ResultFixture(7, adverts: watch != Watch.NoAdvert);
        var ads = f.Game.Resolve<IAdsController>();
        var wardrobe = f.Game.Resolve<IWardrobe>();
        // Asking before the rewarded advert has loaded would open no session, and the watched
        // cases would fail for the wrong reason.
        if (watch != Watch.NoAdvert) Assert.True(f.Game.RunUntil(() => ads.IsRewardedAdsReady, 60 * 5));
        // A snapshot of the skins owned beforehand; Except below then leaves just what the advert
        // added.
        var owned = wardrobe.Skins.ToArray();

        f.Game.ResolveInScene<IHalvoraScreen>().ShowGetRandomNormalSkinRewardAds();
        var session = f.Ads.CurrentSession;
        // Checks both directions: a rewarded session must be open when adverts are on, and must
        // not be when they are off.
        Assert.Equal(watch != Watch.NoAdvert, session is { Format: AdFormat.Rewarded });
        if (session is not null)
        {
            // The early close comes after one second, before the advert has been watched through,
            // so the same tap on the close button must then give nothing.
            if (watch == Watch.Through) Assert.True(f.Game.RunUntil(() => session.WatchedThrough, 60 * 20));
            else f.Game.RunSeconds(1);
            f.Tap(f.Overlay.CloseButton);
            f.Game.Step();
        }

        var gained = wardrobe.Skins.Except(owned).ToArray();
        // Other events may be in the log, so it is narrowed to the two kinds that matter. The
        // comparison below also fixes their order: the watch first, then the skin.
        var events = AnalyticsEvents(f).Where(e => e.StartsWith("watch_reward") || e.StartsWith("get_normal_skin")).ToArray();
        if (watch == Watch.Through)
        {
            var skin = Assert.Single(gained);
            Assert.Contains(skin, wardrobe.NormalSkins);
            Assert.Equal(new[] { "watch_reward type=normalSkin,stage_index=7", "get_normal_skin type=reward,times=1" }, events);
        }
        else
        {
            Assert.Empty(gained);
            Assert.Empty(events);
        }
        Assert.Equal(HalvoraGamePhase.WaitStart, f.Phase);
    }

    // Two clears in a row from a stage; whether the scene after each asks for a review.
    [Theory]
    [InlineData(30, true, false)]
    [InlineData(60, true, false)]
    [InlineData(29, false, true)]
    public void OnlyTheSceneAfterAThirtiethClearAsksForAReview(int stage, bool afterFirst, bool afterSecond)
    {
        // From stage 30 the two clears are of 30 and 31, so the first asks; from 29 they are of 29
        // and 30, so the second does. Adverts are off because the second departure would otherwise
        // be due an interstitial, which would hold the scene back.
        using var f = new ResultFixture(stage, adverts: false, everySkinOffered: true);
        var dialog = f.Game.Services.ReviewDialog!;
        var asked = new List<bool>();
        for (var clear = 0; clear < 2; clear++)
        {
            NextStageAfterAClear(f);
            f.Game.Step(3);
            asked.Add(dialog.IsOpen);
            if (!dialog.IsOpen) continue;
            // Index 3 is the fourth star, hence the rating of 4 expected at the end.
            f.Tap(dialog.StarButtons[3]);
            Assert.True(f.Game.RunUntil(() => !dialog.IsOpen, 60 * 2));
            // A retry of the stage after it is no new reason to ask.
            var scene = f.Game.GameScene;
            var retry = f.Find<RetryButtonPresenter>().Button!;
            Assert.True(f.Game.RunUntil(() => retry.IsInteractable(), 60 * 3));
            f.Tap(retry);
            f.Game.WaitForGameScene(scene, 60);
            f.Game.Step(3);
            Assert.False(dialog.IsOpen);
        }

        Assert.Equal(new[] { afterFirst, afterSecond }, asked);
        // One rating of 4 is expected per dialog that opened, so a rating lost or sent twice fails
        // as well.
        Assert.Equal(Enumerable.Repeat(4, asked.Count(a => a)), f.Game.Services.Review.Ratings);
    }

    private static void StartPlaying(ResultFixture f)
    {
        // After Next the stage is already in play, and a tap meant to start it would go to the
        // running game instead. The assertion covers both routes.
        if (f.Phase == HalvoraGamePhase.WaitStart) f.Game.Host.Pointer.Tap(new Vector2(270, 520));
        Assert.Equal(HalvoraGamePhase.Playing, f.Phase);
    }

    private static void ClearToResult(ResultFixture f)
    {
        f.Clear();
        f.RunUntil(HalvoraGamePhase.ShowResult, 3);
    }

    /// <summary>
    /// Returns once the next scene has taken over, so the caller's following steps run in the scene
    /// that may ask for the review.
    /// </summary>
    private static void NextStageAfterAClear(ResultFixture f)
    {
        var scene = f.Game.GameScene;
        ClearToResult(f);
        var next = f.Find<NextStageButtonPresenter>().NextStageButton!;
        Assert.True(f.Game.RunUntil(() => next.IsInteractable(), 60 * 3));
        f.Tap(next);
        f.Game.WaitForGameScene(scene, 60);
    }

    /// <summary>The analytics events written so far, as "name key=value,…".</summary>
    private static List<string> AnalyticsEvents(ResultFixture f)
    {
        // Events are written asynchronously, so they are flushed before the file is read; the wait
        // is limited to ten seconds, and running out of time fails the test.
        Assert.True(f.Game.Services.Analytics.FlushAsync().Wait(TimeSpan.FromSeconds(10)));
        var path = Path.Combine(f.Game.DataFolder, JsonLinesAnalyticsWriter.FileName);
        // No file means that no event has been written, which is a valid result for the cases that
        // expect none.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).Select(e =>
        {
            var name = e.GetProperty("name").GetString();
            // Parameters keep the order they have in the file, so expected strings must follow it,
            // as in "watch_reward type=normalSkin,stage_index=7". With missing or empty parameters
            // the bare name is returned, without a trailing space.
            return e.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object && p.EnumerateObject().Any()
                ? name + " " + string.Join(",", p.EnumerateObject().Select(x => $"{x.Name}={x.Value}"))
                : name!;
        }).ToList();
    }
}
