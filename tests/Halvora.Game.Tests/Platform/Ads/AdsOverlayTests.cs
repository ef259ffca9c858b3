/*
 * Drives the simulated ad SDK together with the overlay that draws its adverts, and checks what a
 * player would see and be able to tap. The constructor connects the two, records hide and reward
 * events in _events and waits until the SDK is initialized. Tests then load an advert, show it,
 * advance the headless host and tap the close button or the screen. SDK events come on a later
 * frame than the call that causes them, so a Step precedes the checks on _events.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Tests.Platform.Support;
using R3;

namespace Halvora.Game.Tests.Platform.Ads;

public sealed class AdsOverlayTests : IDisposable
{
    /// <summary>
    /// The size matters to the position checks: the middle of a 540 by 960 screen is (270, 480).
    /// </summary>
    private readonly HeadlessHost _host = new(540, 960);
    private readonly SimulatedMediationSdk _sdk;
    private readonly AdsOverlay _overlay;
    private readonly List<string> _events = new();

    public AdsOverlayTests()
    {
        _sdk = new SimulatedMediationSdk(new SimulatedAdsOptions
        {
            InitializeSeconds = 0, LoadLatencySeconds = 0.1, InterstitialSeconds = 2, RewardedSeconds = 3,
        }, _host.Engine.MainThread);
        _overlay = AdsOverlay.Create(_sdk);
        _sdk.InterstitialHidden += (_, _) => _events.Add("i.hidden");
        _sdk.RewardedAdHidden += (_, _) => _events.Add("r.hidden");
        _sdk.RewardedAdReceivedReward += (_, _, _) => _events.Add("r.reward");
        _sdk.InitializeSdk();
        Assert.True(_host.RunUntil(() => _sdk.IsInitialized, 10));
    }

    public void Dispose() => _host.Dispose();

    private void Load(AdFormat format)
    {
        if (format == AdFormat.Rewarded) _sdk.LoadRewardedAd("r"); else _sdk.LoadInterstitial("i");
        // 0.2 s outlasts the 0.1 s load latency, so the advert is ready when Load returns.
        _host.RunSeconds(0.2f);
    }

    private IEnumerable<string> ShownTexts() =>
        _overlay.GetComponentsInChildren<Text>(false).Where(t => t.IsActiveAndEnabled).Select(t => t.Value);

    [Fact]
    public void AnInterstitialIsAMarkedSampleAdvertThatClosesOnlyAfterItsCountdown()
    {
        Load(AdFormat.Interstitial);
        _sdk.ShowInterstitial("i");
        _host.Step();

        Assert.True(_overlay.FullScreenVisible);
        Assert.Contains(AdsOverlay.SampleAdvertTitle, ShownTexts());
        Assert.Contains("You can close in 2 s", ShownTexts());
        // The countdown has just begun, so this tap must leave the advert open.
        _host.TapOn(_overlay.CloseButton);
        Assert.True(_overlay.FullScreenVisible);

        // 2.1 s takes the advert past its 2 s length, after which the same button works.
        _host.RunSeconds(2.1f);
        Assert.True(_overlay.CloseButton.Interactable);
        _host.TapOn(_overlay.CloseButton);
        _host.Step();

        Assert.False(_overlay.FullScreenVisible);
        Assert.Equal(new[] { "i.hidden" }, _events);
    }

    [Fact]
    public void ClosingARewardedAdvertEarlyGivesNoRewardAndWatchingItThroughDoes()
    {
        Load(AdFormat.Rewarded);
        _sdk.ShowRewardedAd("r");
        _host.RunSeconds(1.2f);
        // After 1.2 s of 3 s, 1.8 s remain, and the label rounds that up to 2.
        Assert.Contains(ShownTexts(), t => t.StartsWith("Reward in 2 s"));
        _host.TapOn(_overlay.CloseButton);
        _host.Step();
        Assert.Equal(new[] { "r.hidden" }, _events);

        // _events is not cleared between the two adverts, so the final list starts with the hide
        // of the first one, which brought no reward.
        Load(AdFormat.Rewarded);
        _sdk.ShowRewardedAd("r");
        _host.RunSeconds(3.1f);
        _host.TapOn(_overlay.CloseButton);
        _host.Step();

        Assert.Equal(new[] { "r.hidden", "r.reward", "r.hidden" }, _events);
    }

    [Fact]
    public void TheGameBehindAFullScreenAdvertTakesNoTap()
    {
        var game = new GameObject("GameUi");
        game.AddComponent<Canvas>();
        var buttonNode = new GameObject("PlayButton");
        buttonNode.AddComponent<RectTransform>().SetParent(game.Transform, false);
        ((RectTransform)buttonNode.Transform).Stretch();
        buttonNode.AddComponent<Image>();
        var clicks = 0;
        buttonNode.AddComponent<Button>().OnClick.Subscribe(_ => clicks++);
        var middle = new Vector2(270, 480);

        Load(AdFormat.Interstitial);
        _sdk.ShowInterstitial("i");
        _host.Step();
        _host.Pointer.Tap(middle);
        Assert.Equal(0, clicks);

        _host.RunSeconds(2.1f);
        // Closing through the session is allowed here because the 2 s countdown has passed. The
        // second tap then proves that the button itself works, so the zero before it was the
        // advert's doing.
        _sdk.CurrentSession!.Close();
        _host.Step();
        _host.Pointer.Tap(middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void BannerAndRectangleSitAtTheBottomCentreWhileShown()
    {
        _sdk.CreateBanner("b", AdViewPosition.BottomCenter);
        _sdk.CreateRectangle("m", AdViewPosition.BottomCenter);
        // Creating a view does not show it; that takes the separate Show calls below.
        Assert.False(_overlay.BannerVisible || _overlay.RectangleVisible);

        _sdk.ShowBanner("b");
        _sdk.ShowRectangle("m");
        _host.Step();

        Assert.True(_overlay.BannerVisible && _overlay.RectangleVisible);
        foreach (var name in new[] { "Banner", "MediumRectangle" })
        {
            // The views are looked up by node name under the overlay, so renaming either node
            // breaks this test.
            var rect = ((RectTransform)_overlay.Transform.Find(name)!).GetScreenRect();
            Assert.Equal(270, rect.Center.X, 1);
            Assert.InRange(rect.Y, 0, 120);
            Assert.True(rect.Width > 200);
        }

        // Hiding takes effect without a frame in between and leaves the rectangle alone.
        _sdk.HideBanner("b");
        Assert.False(_overlay.BannerVisible);
        Assert.True(_overlay.RectangleVisible);
    }
}
