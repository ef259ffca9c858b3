/*
 * Checks that the banner and the rectangle advert take turns: the rectangle in the result phase,
 * the banner in the others. Most tests load a small scene with both presenters and a recorder in
 * place of the advert controller, set phases and read the recorded calls. One plays the whole game
 * and asks the advert service what is visible. The rectangle's flag is static, so it passes from
 * one scene to the next.
 */
using Core.Domain;
using Halvora.Engine;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Hud;

/// <summary>
/// Which advert format is on screen in which phase. The rectangle's flag lives for the whole run, so
/// these tests run alone.
/// </summary>
[Collection(GameSettingsCollection.Name)]
public class AdvertPresenterTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private readonly RecordingAds _ads = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each call builds a new scene with both presenters on one object. The recorder is shared
    /// between scenes, so its list must be cleared to see one scene's calls alone.
    /// </summary>
    private Scene Load() => _scene.Load(b => b.BindInstance<IAdsController>(_ads), () =>
    {
        var go = new GameObject("Ads");
        go.AddComponent<BannerAdsPresenter>();
        go.AddComponent<RectangleAdsPresenter>();
    });

    /// <summary>
    /// Phase sequences walked in one scene, so each step starts from what the last one left. Two
    /// pass through the result, one with a reward phase before it; the third never gets there, so
    /// the rectangle must stay off throughout.
    /// </summary>
    public static TheoryData<HalvoraGamePhase[]> Walks => new()
    {
        { [HalvoraGamePhase.Playing, HalvoraGamePhase.GameClear, HalvoraGamePhase.ShowResult, HalvoraGamePhase.Retry] },
        { [HalvoraGamePhase.Playing, HalvoraGamePhase.GameClear, HalvoraGamePhase.RewardAdsCharacter, HalvoraGamePhase.ShowResult, HalvoraGamePhase.Retry] },
        { [HalvoraGamePhase.Settings, HalvoraGamePhase.WaitStart, HalvoraGamePhase.SkinList, HalvoraGamePhase.ConfirmBuyCharacter, HalvoraGamePhase.BonusGift, HalvoraGamePhase.SkinList, HalvoraGamePhase.Retry] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheBannerIsOffAndTheRectangleOnExactlyInTheResult(HalvoraGamePhase[] walk)
    {
        Load();
        var banner = true;     // the advert layer puts the banner up by itself
        var rectangle = false;
        foreach (var phase in walk)
        {
            // Cleared for each phase, while banner and rectangle keep their values, so a phase
            // that makes no call leaves the screen as it was.
            _ads.Calls.Clear();
            _scene.Set(phase);
            // Replays the calls as a screen would: on entering the result, HideBanner and
            // ShowRectangle turn banner false and rectangle true.
            foreach (var call in _ads.Calls)
            {
                if (call.EndsWith("Banner")) banner = call.StartsWith("Show");
                else rectangle = call.StartsWith("Show");
            }
            Assert.True(banner == (phase != HalvoraGamePhase.ShowResult), $"banner {(banner ? "on" : "off")} in {phase}");
            Assert.True(rectangle == (phase == HalvoraGamePhase.ShowResult), $"rectangle {(rectangle ? "on" : "off")} in {phase}");
            // Never asked twice in a row for what is already so.
            Assert.True(_ads.Calls.Count <= 2, string.Join(", ", _ads.Calls));
        }
    }

    [Fact]
    public void ABannerTakenDownElsewhereComesBackOnlyAfterAResult()
    {
        Load();
        _scene.Set(HalvoraGamePhase.Playing);
        // The skip offer hides the banner behind the presenter's back.
        _ads.HideBanner();
        _ads.Calls.Clear();
        _scene.Set(HalvoraGamePhase.GameOver);
        _scene.Set(HalvoraGamePhase.Retry);
        // The presenter acts only on entering or leaving the result, so it does not bring back a
        // banner hidden by others.
        Assert.DoesNotContain("ShowBanner", _ads.Calls);

        _scene.Set(HalvoraGamePhase.ShowResult);
        _scene.Set(HalvoraGamePhase.Retry);
        // The order counts: going in and coming out, the banner's call precedes the rectangle's.
        Assert.Equal(new[] { "HideBanner", "ShowRectangle", "ShowBanner", "HideRectangle" }, _ads.Calls);
    }

    [Fact]
    public void InTheGameTheRectangleTakesTheBannersPlaceOnTheResultOnly()
    {
        using var hud = new HudFixture();
        var sdk = hud.Game.Services.Ads;
        // Exactly one of the two formats is visible at any check.
        void Expect(bool result)
        {
            Assert.Equal(!result, sdk.AnyVisible(AdFormat.Banner));
            Assert.Equal(result, sdk.AnyVisible(AdFormat.Rectangle));
        }

        Expect(result: false);
        hud.StartPlaying();
        hud.Clear();
        Expect(result: false);
        hud.WaitForPhase(HalvoraGamePhase.ShowResult);
        Expect(result: true);
        var scene = hud.Game.GameScene!;
        hud.Game.ResolveInScene<HLV.Domain.IHalvoraScreen>().NextStage();
        // Checked before the next scene has loaded and again after, since the rectangle must go as
        // soon as the result is left.
        Expect(result: false);
        hud.WaitForNextScene(scene);
        Expect(result: false);
    }

    [Fact]
    public void ARectangleLeftUpByAnEndedSceneIsTakenDownByTheNextOne()
    {
        var first = Load();
        _scene.Set(HalvoraGamePhase.ShowResult);
        // The scene ends while still in the result, so nothing has taken the rectangle down and
        // the flag stays set.
        _scene.Unload(first);
        Assert.True(RectangleAdsPresenter.DisplayingAds);

        _ads.Calls.Clear();
        var second = Load();
        // Loading alone takes it down, before any phase is set, and no banner call is made.
        Assert.Equal(new[] { "HideRectangle" }, _ads.Calls);
        Assert.False(RectangleAdsPresenter.DisplayingAds);

        // A scene that starts with nothing left up asks for nothing.
        _scene.Unload(second);
        // Forgets the earlier HideRectangle, so the empty list below speaks for the third scene
        // only.
        _ads.Calls.Clear();
        Load();
        Assert.Empty(_ads.Calls);
    }
}
