/*
 * Checks the house-advert panel in the real game scene through HudFixture, which starts on the
 * title with an advert already showing. The tests follow the panel from there: its clip plays and
 * its button opens the game's page, leaving the title removes it, and a retried scene keeps it
 * away. The last test publishes an empty payload by hand to see that the panel stays hidden.
 */
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Engine.Video;
using Halvora.Game.Tests.Hud;
using HLV.Definition;
using Service;

namespace Halvora.Game.Tests.HouseAds;

/// <summary>The house-advert panel in the real game scene: on the title only, playing, and linked to its game's page.</summary>
public class HouseAdsPresenterTests
{
    [Fact]
    public void TheTitleShowsAPlayingAdvertWhoseButtonOpensThatGamesPage()
    {
        using var hud = new HudFixture();
        Assert.Equal(HalvoraGamePhase.WaitStart, hud.Phase);
        var panel = hud.Widget("HouseAds");
        var presenter = panel.GetComponent<HouseAdsPresenter>()!;
        var payload = Assert.IsType<HouseAdsPayload>(presenter.DisplayingAdsPayload);
        Assert.Equal(1f, hud.Alpha("HouseAds"));
        Assert.Equal(payload.AppName, hud.Widget("AppName").GetComponent<Text>()!.Value);

        var player = panel.GetComponentInChildren<VideoPlayer>()!;
        Assert.True(player.IsPlaying);
        var video = hud.Widget("Video").GetComponent<RawImage>()!;
        // The player must draw into the very texture the image shows; an equal copy would stay
        // blank on screen.
        Assert.Same(player.TargetTexture, video.Texture);
        // The frame number shows that the clip advances, and the texture version that new pixels
        // reach the image. Both are noted before half a second passes.
        var frame = player.Frame;
        var version = video.Texture!.Version;
        hud.Game.RunSeconds(0.5f);
        Assert.NotEqual(frame, player.Frame);
        Assert.NotEqual(version, video.Texture.Version);

        hud.Press("HouseAds", "StoreButton");
        hud.Game.Step();
        Assert.Equal(new Uri(payload.StoreUrl), Assert.Single(hud.Game.Launcher.Opened));
        // The press must stay with the button: reaching the stage behind, it would start the game.
        Assert.Equal(HalvoraGamePhase.WaitStart, hud.Phase);
    }

    [Theory]
    [InlineData("tap to start")]
    [InlineData("settings and back")]
    public void LeavingTheTitleRemovesThePanelForTheRestOfTheScene(string how)
    {
        using var hud = new HudFixture();
        if (how == "tap to start") hud.StartPlaying();
        else
        {
            // This route ends on the title again, which shows that the panel is gone for good and
            // not just hidden by the phase.
            hud.Press("SettingButton");
            hud.Settle();
            hud.Press("CloseButton");
            hud.Settle();
            Assert.Equal(HalvoraGamePhase.WaitStart, hud.Phase);
        }
        // Widget throws when it finds nothing, so the exception is the proof of removal.
        Assert.Throws<InvalidOperationException>(() => hud.Widget("HouseAds"));
    }

    [Fact]
    public void ARetriedSceneStartsInPlayAndNeverShowsAnAdvert()
    {
        using var hud = new HudFixture();
        hud.StartPlaying();
        // Kept from before the retry, so the wait can tell the new scene from the old.
        var scene = hud.Game.GameScene!;
        hud.Press("RetryButton");
        hud.WaitForNextScene(scene);
        Assert.Equal(HalvoraGamePhase.Playing, hud.Phase);
        // An advert would come a frame late, so one look is not enough; 30 frames are checked in
        // turn.
        for (var frame = 0; frame < 30; frame++)
        {
            hud.Game.Step();
            var panel = FindPanel(hud);
            Assert.True(panel is null || (panel.GetComponent<CanvasGroup>()!.Alpha == 0f && panel.GetComponent<HouseAdsPresenter>()!.DisplayingAdsPayload is null));
        }
    }

    /// <summary>
    /// Turns Widget's exception for a missing object into null, since the caller accepts either a
    /// missing panel or a hidden one.
    /// </summary>
    private static GameObject? FindPanel(HudFixture hud)
    {
        try { return hud.Widget("HouseAds"); }
        catch (InvalidOperationException) { return null; }
    }

    [Fact]
    public void AMissingPayloadLeavesThePanelHidden()
    {
        using var hud = new HudFixture();
        var panel = hud.Widget("HouseAds");
        var presenter = panel.GetComponent<HouseAdsPresenter>()!;
        var player = panel.GetComponentInChildren<VideoPlayer>()!;
        // The title has already put an advert up. Without stopping and hiding it first, the checks
        // at the end would see that one.
        player.Stop();
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        var state = (HouseAdsDomain)hud.Game.ResolveInScene<IHouseAdsState>();
        // The choice is random, so all three paths get the empty payload.
        hud.Game.Engine.Resources.Register(HouseAdsDomain.PayloadPath(1), HouseAdsPayload.Empty);
        hud.Game.Engine.Resources.Register(HouseAdsDomain.PayloadPath(2), HouseAdsPayload.Empty);
        hud.Game.Engine.Resources.Register(HouseAdsDomain.PayloadPath(3), HouseAdsPayload.Empty);
        state.ShowRandomAds();
        hud.Game.RunSeconds(0.3f);
        Assert.Same(HouseAdsPayload.Empty, presenter.DisplayingAdsPayload);
        Assert.False(player.IsPrepared);
        Assert.Equal(0f, hud.Alpha("HouseAds"));
    }
}
