using System.Numerics;
using Core.Domain;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Result;

/// <summary>The coin result after a clear: which offer it makes, and that an offer works once.</summary>
public class GetCoinResultPresenterTests
{
    public enum Offer { None, Ordinary, Special }

    public enum Outcome { ClosedEarly, DisplayFails, WatchedThrough }

    private static (ResultFixture F, GetCoinResultPresenter Coin) ClearToResult(int stage, bool adverts = true)
    {
        var f = new ResultFixture(stage, adverts, everySkinOffered: true);
        f.Clear();
        f.RunUntil(HalvoraGamePhase.ShowResult, 3);
        f.Game.RunSeconds(1.5f);
        return (f, f.Find<GetCoinResultPresenter>());
    }

    [Theory]
    [InlineData(10, true, Offer.Special)]
    [InlineData(20, true, Offer.Special)]
    [InlineData(11, true, Offer.Ordinary)]
    [InlineData(1, true, Offer.Ordinary)]
    [InlineData(19, true, Offer.Ordinary)]
    [InlineData(10, false, Offer.None)]
    [InlineData(11, false, Offer.None)]
    public void TheOfferFollowsTheClearedStageAndNeedsAnAdvert(int stage, bool adverts, Offer expected)
    {
        var (f, coin) = ClearToResult(stage, adverts);
        using var _ = f;

        Assert.Equal(1f, ResultFixture.Alpha(coin));
        Assert.Equal("+10", coin.RewardText!.Value);
        Assert.Equal(expected == Offer.Ordinary, coin.CoinRewardButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(expected == Offer.Special, coin.SpecialCoinRewardButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheSpecialOfferPopsInAndPulsesOnlyAfterThePopWhileTheOrdinaryPulsesAtOnce()
    {
        using (var f = new ResultFixture(10, everySkinOffered: true))
        {
            f.Clear();
            var special = f.Find<GetCoinResultPresenter>().SpecialCoinRewardButton!.Transform;
            Assert.True(f.Game.RunUntil(() => special.GameObject.ActiveSelf, 60 * 4));
            var shown = f.Now;
            Assert.Equal(0f, special.LocalScale.X);
            f.RunTo(shown + 0.15);
            Assert.Equal(0f, special.LocalScale.X);
            f.RunTo(shown + 0.8);
            Assert.Equal(1f, special.LocalScale.X, 3);
            f.RunTo(shown + 0.95);
            Assert.Equal(1f, special.LocalScale.X, 3);
            f.RunTo(shown + 1.2);
            Assert.True(special.LocalScale.X > 1.05f, $"the pulse should be swelling, scale {special.LocalScale.X}");
        }
        using (var f = new ResultFixture(11, everySkinOffered: true))
        {
            f.Clear();
            var ordinary = f.Find<GetCoinResultPresenter>().CoinRewardButton!.Transform;
            Assert.True(f.Game.RunUntil(() => ordinary.GameObject.ActiveSelf, 60 * 4));
            f.Game.Step(6);
            Assert.True(ordinary.LocalScale.X > 1.03f, $"the pulse should start at once, scale {ordinary.LocalScale.X}");
        }
    }

    [Theory]
    [InlineData(11, Outcome.ClosedEarly, 10)]
    [InlineData(11, Outcome.DisplayFails, 10)]
    [InlineData(11, Outcome.WatchedThrough, 30)]
    [InlineData(10, Outcome.ClosedEarly, 10)]
    [InlineData(10, Outcome.DisplayFails, 10)]
    [InlineData(10, Outcome.WatchedThrough, 100)]
    public void AnOfferButtonGoesInertAtTheFirstPressWhateverTheAdvertDoes(int stage, Outcome outcome, int coins)
    {
        var (f, coin) = ClearToResult(stage);
        using var _ = f;
        var button = stage % 10 == 0 ? coin.SpecialCoinRewardButton! : coin.CoinRewardButton!;
        Assert.True(button.IsInteractable());
        f.Ads.ForceDisplayFailure = outcome == Outcome.DisplayFails;

        f.Tap(button);
        Assert.False(button.Interactable);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        switch (outcome)
        {
            case Outcome.ClosedEarly:
                f.Game.RunSeconds(1);
                Assert.NotNull(f.Ads.CurrentSession);
                f.Tap(f.Overlay.CloseButton);
                break;
            case Outcome.WatchedThrough:
                Assert.True(f.Game.RunUntil(() => f.Ads.CurrentSession?.WatchedThrough == true, 60 * 20));
                f.Tap(f.Overlay.CloseButton);
                break;
        }
        f.Ads.ForceDisplayFailure = false;
        // The network has loaded the next advert, so only the button can stop a second one.
        Assert.True(f.Game.RunUntil(() => f.Game.Resolve<IAdsController>().IsRewardedAdsReady, 60 * 5));
        Assert.Null(f.Ads.CurrentSession);

        f.Tap(button);
        f.Game.RunSeconds(0.5f);
        Assert.Null(f.Ads.CurrentSession);
        Assert.False(button.Interactable);
        Assert.Equal(coins, f.Game.Resolve<IWallet>().Coin);
        Assert.Equal("+10", coin.RewardText!.Value);
        Assert.Equal(HalvoraGamePhase.ShowResult, f.Phase);
    }
}
