/*
 * Walks through the wardrobe screens and compares a snapshot of their visibility in each phase.
 * Look reads the phase, the alpha of each widget group and whether the preview and the chest are
 * active into a Seen record. The alphas are compared exactly, so each fade must have ended before
 * a snapshot is taken, which is what the runs of 0.6 or 0.7 seconds are for.
 */
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>
/// Which wardrobe widget shows in which phase, over a real visit: title, skin list, confirmation,
/// bonus gift, skin list again and back to the title, every step taken by taps.
/// </summary>
public class SkinScreensVisibilityTests
{
    /// <summary>
    /// Being a record, it compares by value, so one assertion covers the whole screen and a failure
    /// prints every field.
    /// </summary>
    private sealed record Seen(
        HalvoraGamePhase Phase, float TitleButton, float List, float Close, float Confirm, float Gift,
        bool Preview, bool Chest, float ListPreview);

    /// <summary>
    /// Each alpha is the widget's own group and not the combined result. The list's preview picture
    /// can therefore read 1 while the list around it is at 0.
    /// </summary>
    private static Seen Look(WardrobeGame g) => new(
        g.Phase,
        WardrobeGame.Alpha(g.Find<SkinButtonPresenter>()),
        WardrobeGame.Alpha(g.Find<SkinListPresenter>()),
        WardrobeGame.Alpha(g.Find<CloseSkinListButtonPresenter>()),
        WardrobeGame.Alpha(g.Find<GetBuySkinConfirmWindowPresenter>()),
        WardrobeGame.Alpha(g.Find<BonusGiftPresenter>()),
        g.Find<CharacterPreviewCameraPresenter>().GameObject.ActiveSelf,
        g.Find<TreasureBoxPreviewPresenter>().GameObject.ActiveSelf,
        WardrobeGame.Alpha(g.Find<CharacterPreviewImagePresenter>()));

    [Fact]
    public void EachScreenShowsInItsOwnPhaseThroughAPurchaseAndBack()
    {
        using var g = new WardrobeGame(coins: 1000);
        g.Game.RunSeconds(0.6f);
        Assert.Equal(new Seen(HalvoraGamePhase.WaitStart, 1, 0, 0, 0, 0, false, false, 0), Look(g));

        g.OpenSkinList();
        // The preview object switches on with the list, and its picture goes from 0 to 1 for the
        // first time.
        Assert.Equal(new Seen(HalvoraGamePhase.SkinList, 0, 1, 1, 0, 0, true, false, 1), Look(g));

        g.ShowSpecialList();
        g.Tap(g.Button<SpecialSkinButtonPresenter>(SkinKind.Clown).SelectSkinButton);
        g.Game.RunSeconds(0.7f);
        // The list hides behind the confirmation; its preview picture stays for the scene.
        Assert.Equal(new Seen(HalvoraGamePhase.ConfirmBuyCharacter, 0, 0, 0, 1, 0, true, false, 1), Look(g));

        g.Game.RunSeconds(0.2f);
        g.Tap(g.Find<GetBuySkinConfirmWindowPresenter>().BuyButton);
        g.RunUntil(HalvoraGamePhase.BonusGift, 3f);
        g.Game.RunSeconds(0.7f);
        // The chest takes the preview's place: the preview object is off, though the picture's
        // group still reads 1.
        Assert.Equal(new Seen(HalvoraGamePhase.BonusGift, 0, 0, 0, 0, 1, false, true, 1), Look(g));

        g.Tap(g.Find<BonusGiftPresenter>().OpenGiftButton);
        // Opening the gift leads back to the list by itself; no tap is needed to close it.
        g.RunUntil(HalvoraGamePhase.SkinList, 5f);
        g.Game.RunSeconds(0.7f);
        Assert.Equal(new Seen(HalvoraGamePhase.SkinList, 0, 1, 1, 0, 0, true, false, 1), Look(g));

        var scene = g.Game.GameScene;
        g.Tap(g.Find<CloseSkinListButtonPresenter>().Button);
        g.Game.WaitForGameScene(scene);
        g.Game.RunSeconds(0.7f);
        // The list's preview picture is back at 0 because this is a new scene, in which the list
        // has not been opened.
        Assert.Equal(new Seen(HalvoraGamePhase.WaitStart, 1, 0, 0, 0, 0, false, false, 0), Look(g));
    }

    [Fact]
    public void NoWardrobeScreenShowsWhilePlaying()
    {
        using var g = new WardrobeGame(coins: 5000);
        // A tap on the upper middle of the 540 by 960 screen, away from the skin button, starts
        // the stage.
        g.Game.Host.Pointer.Tap(new System.Numerics.Vector2(270, 300));
        Assert.Equal(HalvoraGamePhase.Playing, g.Phase);
        g.Game.RunSeconds(0.7f);
        // Even the title's skin button has faded out, so every alpha is 0 and both objects are
        // off.
        Assert.Equal(new Seen(HalvoraGamePhase.Playing, 0, 0, 0, 0, 0, false, false, 0), Look(g));
    }
}
