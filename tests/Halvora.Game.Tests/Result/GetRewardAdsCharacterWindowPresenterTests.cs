using Core.Domain;
using Halvora.Engine.UI;
using Halvora.Game.Content.Scenes;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Result;

/// <summary>The skin offer window between a fifth clear and the result.</summary>
public class GetRewardAdsCharacterWindowPresenterTests
{
    private sealed class Offer : IDisposable
    {
        public Offer(int stage)
        {
            F = new ResultFixture(stage);
            F.Clear();
            F.RunUntil(HalvoraGamePhase.RewardAdsCharacter, 3);
            Shown = F.Now;
            Window = F.Find<GetRewardAdsCharacterWindowPresenter>();
            Link = Window.GoToResultButton!;
            LinkText = Link.GetComponent<Text>()!;
            Watch = Window.WatchRewardButton!;
        }

        public ResultFixture F { get; }
        public double Shown { get; }
        public GetRewardAdsCharacterWindowPresenter Window { get; }
        public Button Link { get; }
        public Text LinkText { get; }
        public Button Watch { get; }
        public IRewardAdsSkin Skin => F.Game.ResolveInScene<IRewardAdsSkin>();

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(10, true)]
    public void TheDeclineLinkIsUntouchableForThreeSecondsThenShowsAtHalfOpacityAndLeadsToTheResult(int stage, bool specialCoins)
    {
        using var o = new Offer(stage);
        foreach (var at in new[] { 0.6, 1.5, 2.9 })
        {
            o.F.RunTo(o.Shown + at);
            o.F.Tap(o.Link);
            Assert.Equal(HalvoraGamePhase.RewardAdsCharacter, o.F.Phase);
            Assert.Equal(0f, o.LinkText.Color.A);
        }

        o.F.RunTo(o.Shown + 3.7);
        Assert.Equal(0.5f, o.LinkText.Color.A, 3);
        o.F.Game.RunSeconds(1f);
        Assert.Equal(0.5f, o.LinkText.Color.A, 3);
        o.F.Tap(o.Link);
        Assert.Equal(HalvoraGamePhase.ShowResult, o.F.Phase);

        // The declined skin stays on the log and the result makes its coin offer.
        Assert.False(o.F.Game.Resolve<IWardrobe>().HasSkin(o.Skin.RewardSkin));
        var log = ulong.Parse(o.F.Game.Store.GetString(GetRewardAdsSkinDomain.SkinPresentLogPrefsKey, "0"));
        Assert.Equal(1ul << (int)o.Skin.RewardSkin, log);
        o.F.Game.RunSeconds(1.5f);
        Assert.Equal(0f, ResultFixture.Alpha(o.Window));
        var coin = o.F.Find<GetCoinResultPresenter>();
        Assert.Equal(specialCoins, coin.SpecialCoinRewardButton!.GameObject.ActiveSelf);
        Assert.Equal(!specialCoins, coin.CoinRewardButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WatchingWithinThreeSecondsCancelsTheRevealAndAFailedAdvertLeavesOnlyTheWatchButton()
    {
        using var o = new Offer(5);
        o.F.RunTo(o.Shown + 1.0);
        o.F.Tap(o.Watch);
        Assert.NotNull(o.F.Ads.CurrentSession);
        o.F.Game.RunSeconds(0.5f);
        o.F.Tap(o.F.Overlay.CloseButton);
        o.F.RunTo(o.Shown + 7);

        Assert.Equal(HalvoraGamePhase.RewardAdsCharacter, o.F.Phase);
        Assert.Equal(0f, o.LinkText.Color.A);
        Assert.False(o.LinkText.RaycastTarget);
        o.F.Tap(o.Link);
        Assert.Equal(HalvoraGamePhase.RewardAdsCharacter, o.F.Phase);
        Assert.False(o.F.Game.Resolve<IWardrobe>().HasSkin(o.Skin.RewardSkin));

        // The watch button stays and tries again with the next advert.
        Assert.True(o.Watch.GameObject.ActiveInHierarchy);
        Assert.True(o.F.Game.RunUntil(() => o.F.Game.Resolve<IAdsController>().IsRewardedAdsReady, 60 * 5));
        o.F.Tap(o.Watch);
        Assert.NotNull(o.F.Ads.CurrentSession);
    }

    [Fact]
    public void AWatchedAdvertGrantsTheSkinClearsTheButtonsAndHandsOverToTheResultAfterTwoAndAHalfSeconds()
    {
        using var o = new Offer(5);
        var skin = o.Skin.RewardSkin;
        var wardrobe = o.F.Game.Resolve<IWardrobe>();
        o.F.RunTo(o.Shown + 0.6);
        o.F.Tap(o.Watch);
        Assert.True(o.F.Game.RunUntil(() => wardrobe.HasSkin(skin), 60 * 20));
        var granted = o.F.Now;
        o.F.Tap(o.F.Overlay.CloseButton);

        Assert.False(o.Watch.GameObject.ActiveSelf);
        Assert.False(o.Link.GameObject.ActiveSelf);
        Assert.False(o.Window.IncitingWords!.ActiveSelf);
        Assert.False(o.Window.PriceTag!.ActiveSelf);
        o.F.RunTo(granted + 2.4);
        Assert.Equal(HalvoraGamePhase.RewardAdsCharacter, o.F.Phase);
        o.F.RunTo(granted + 2.55);
        Assert.Equal(HalvoraGamePhase.ShowResult, o.F.Phase);
        o.F.Game.RunSeconds(0.6f);
        Assert.Equal(0f, ResultFixture.Alpha(o.Window));
        Assert.False(o.Window.Displaying);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(15, false)]
    [InlineData(10, true)]
    public void ASpecialSkinShowsItsPriceTitleAndColourANormalOneItsOwn(int stage, bool special)
    {
        using var o = new Offer(stage);
        o.F.Game.RunSeconds(1f);
        var w = o.Window;

        Assert.Equal(special, o.Skin.IsSpecialSkin);
        Assert.Equal(1f, ResultFixture.Alpha(w));
        Assert.Equal(special, w.PriceTag!.ActiveSelf);
        Assert.Equal(special, w.SpecialSkinTitle!.ActiveSelf);
        Assert.Equal(!special, w.NormalSkinTitle!.ActiveSelf);
        Assert.Equal(special ? ResultScreensBuilder.SpecialOfferColor : ResultScreensBuilder.NormalOfferColor, w.Background!.Color);
        Assert.True(w.Displaying);
        // Half a degree a frame about its own z: about 30 degrees in the first second.
        var turned = w.CharacterParticleImage!.LocalEulerAngles.Z;
        Assert.InRange(turned, 29f, 32f);
    }
}
