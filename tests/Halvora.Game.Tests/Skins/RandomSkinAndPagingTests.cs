/*
 * Drives the normal skin list's paging in a running game, by advert reward, granted skin, pointer
 * drag and page dot, and checks the wardrobe, the scroll and its pager against each other. Each
 * test builds its own WardrobeGame, opens the list first, because the scroll and buttons are
 * looked up in the current scene, then acts and lets game time pass before reading the result.
 * Page indices run downwards: 0 is the first page and -1 the second, so the content rests at index
 * times 750 units. DragBy turns a distance in screen pixels into a pointer path for the drag
 * tests.
 */
using System.Numerics;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>The random-skin offer through a real rewarded advert, and the paged normal list under a dragging pointer.</summary>
public class RandomSkinAndPagingTests
{
    /// <summary>
    /// Eleven of the twelve normal skins, with value 7 left out, so a random grant among unowned
    /// normal skins has a single possible outcome and the test needs no seed.
    /// </summary>
    private static readonly SkinKind[] AllNormalButSeven =
        Enumerable.Range(0, 12).Where(v => v != 7).Select(v => (SkinKind)v).ToArray();

    [Fact]
    public void TheRandomSkinAdvertGrantsTheLastUnownedNormalSkinTurnsToItsPageAndTheButtonIsGoneNextScene()
    {
        using var g = new WardrobeGame(owned: AllNormalButSeven);
        g.OpenSkinList();
        var offer = g.Find<GetSkinWithRewardButtonPresenter>();
        var ads = g.Game.Resolve<IAdsController>();
        // The advert becomes ready only after some running time, so the wait is bounded and its
        // result asserted; the step after it lets the button take up the new state before it is
        // read.
        Assert.True(g.Game.RunUntil(() => ads.IsRewardedAdsReady, 60 * 5));
        g.Game.Step();
        Assert.True(offer.Button.IsInteractable());
        var scroll = g.Find<SkinListPresenter>().NormalSkinScrollView;
        // Starting on page 0 is what makes the later -1 proof of a turn: value 7 lies past the
        // first six skins.
        Assert.Equal(0, scroll.ObservablePageIndex.CurrentValue);

        g.Tap(offer.Button);
        // The skin is granted while the advert overlay is still up, so the wait is for the
        // wardrobe and the overlay is closed afterwards.
        Assert.True(g.Game.RunUntil(() => g.Wardrobe.HasSkin((SkinKind)7), 60 * 20), "no skin from the advert");
        g.Tap(g.Game.Services.AdsOverlay!.CloseButton);

        Assert.Equal((SkinKind)7, g.Wardrobe.SelectedSkin);
        Assert.Equal(-1, scroll.ObservablePageIndex.CurrentValue);
        var released = g.Button<NormalSkinButtonPresenter>((SkinKind)7);
        Assert.Equal(Color.White, released.CharacterImage.Color);
        Assert.True(released.SelectSkinButton.Enabled);

        // The old scene is kept before the list is closed, because closing it leads to a new scene
        // and the wait needs the old one to tell them apart.
        var scene = g.Game.GameScene;
        g.Game.RunSeconds(0.6f);
        g.Tap(g.Find<CloseSkinListButtonPresenter>().Button);
        g.Game.WaitForGameScene(scene);
        g.Game.Step(2);
        // With 7 granted all twelve normal skins are owned, so there is nothing left to offer. The
        // lookup still finds the presenter because it includes inactive objects.
        Assert.False(g.Find<GetSkinWithRewardButtonPresenter>().GameObject.ActiveSelf);
    }

    // A normal skin won while the list is up turns the list to its page: values 0 to 5 are on the
    // first, the rest on the second. A special skin, or one won while the list is covered, turns nothing.
    [Theory]
    [InlineData(0, -1, true, 0)]
    [InlineData(5, -1, true, 0)]
    [InlineData(6, 0, true, -1)]
    [InlineData(11, 0, true, -1)]
    [InlineData(6, 0, false, 0)]
    [InlineData(2, -1, false, -1)]
    [InlineData(12, -1, true, -1)]
    public void ANewSkinTurnsTheNormalListToItsPageOnlyWhileTheListIsUp(int skin, int from, bool inTheList, int expected)
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        var scroll = g.Find<SkinListPresenter>().NormalSkinScrollView;
        // Puts the list on the row's starting page and gives the turn time to end, so a later
        // change can only come from the new skin.
        scroll.MovePage(from);
        g.Game.RunSeconds(0.4f);
        if (!inTheList)
        {
            // The purchase confirmation is up over the list.
            g.ShowSpecialList();
            // Pirate is not owned in the default wardrobe, so the tap asks for confirmation
            // instead of selecting, even with an empty purse.
            g.Tap(g.Button<SpecialSkinButtonPresenter>(SkinKind.Pirate).SelectSkinButton);
            Assert.Equal(HalvoraGamePhase.ConfirmBuyCharacter, g.Phase);
        }
        // Confirms that opening the confirmation moved nothing. Row (2, -1, false, -1) depends on
        // it: skin 2 belongs to page 0, yet the covered list must stay on -1.
        Assert.Equal(from, scroll.ObservablePageIndex.CurrentValue);
        g.Wardrobe.GetSkin((SkinKind)skin);
        g.Game.RunSeconds(0.4f);
        Assert.Equal(expected, scroll.ObservablePageIndex.CurrentValue);
    }

    [Fact]
    public void WithoutAReadyAdvertTheRandomSkinButtonIsInert()
    {
        using var g = new WardrobeGame(adverts: false);
        g.OpenSkinList();
        var offer = g.Find<GetSkinWithRewardButtonPresenter>();
        Assert.True(offer.GameObject.ActiveInHierarchy);
        Assert.False(offer.Button.IsInteractable());
        // The tap is sent although the button is not interactable, and a second passes, so a late
        // grant would show up in the owned skins.
        g.Tap(offer.Button);
        g.Game.RunSeconds(1f);
        Assert.Equal([SkinKind.StandardBoy], g.Wardrobe.Skins);
    }

    /// <summary>Drags the content by <paramref name="dx"/> pixels from its rest and lets go; 540 pixels are one page.</summary>
    private static void DragBy(WardrobeGame g, AdsorptionScrollPresenter scroll, float dx, bool fromButton)
    {
        // Starting on a skin button checks that a child that takes taps itself still lets the drag
        // reach the scroll around it.
        var centre = fromButton
            ? ((RectTransform)g.Button<NormalSkinButtonPresenter>(SkinKind.BlackBoy).Transform).GetScreenRect().Center
            : ((RectTransform)scroll.Transform).GetScreenRect().Center;
        // Twenty-one points give twenty equal moves from the start to the full distance: for -0.55
        // of a page, -297 pixels in steps of 14.85.
        var path = Enumerable.Range(0, 21).Select(i => centre + new Vector2(dx * i / 20f, 0)).ToList();
        // Still at the end, so the release carries no throw.
        for (var i = 0; i < 8; i++) path.Add(path[^1]);
        g.Game.Host.Pointer.Drag(path);
    }

    /// <summary>
    /// Half a page decides. A drag of -0.45 is 243 pixels, or 337.5 of 750 units, and falls back to
    /// page 0; -0.55 is 412.5 units and goes on to -1. The -1.4 row runs past the last page and 0.4
    /// past the first, and both end on the page at that edge.
    /// </summary>
    [Theory]
    [InlineData(-0.45f, 0, false)]
    [InlineData(-0.55f, -1, false)]
    [InlineData(-0.55f, -1, true)]
    [InlineData(-1.4f, -1, true)]
    [InlineData(0.4f, 0, false)]
    public void ADragSnapsToAWholePageAndThePagerFollows(float pages, int expected, bool fromButton)
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        var scroll = g.Find<SkinListPresenter>().NormalSkinScrollView;
        // Pagers are matched by the scroll they serve, and Single fails if this list had none or
        // two.
        var pager = g.FindAll<ScrollPagerPresenter>().Single(p => p.Scroll == scroll);

        DragBy(g, scroll, pages * 540f, fromButton);
        g.Game.RunSeconds(0.6f);

        Assert.Equal(expected, scroll.ObservablePageIndex.CurrentValue);
        // The content must come to rest on the page itself, within one unit, so a correct index
        // with a half-finished snap still fails.
        Assert.Equal(expected * 750f, scroll.Content!.AnchoredPosition.X, 1f);
        Assert.Equal([expected == 0, expected == -1], pager.Toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void APageDraggedAsideShowsOnlyInsideTheCardsBorder()
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        var scroll = g.Find<SkinListPresenter>().NormalSkinScrollView;
        var card = g.FindAll<RectTransform>().First(r => r.GameObject.Name == "Card" && r.GameObject.ActiveInHierarchy).GetScreenRect();
        var centre = ((RectTransform)scroll.Transform).GetScreenRect().Center;
        var pointer = g.Game.Host.Pointer;
        // The pointer stays down through ten moves of 20 pixels, 200 in all, because a release
        // would snap the page back before the drawing is inspected.
        pointer.Press(centre);
        g.Game.Step();
        for (var i = 1; i <= 10; i++)
        {
            pointer.MoveTo(centre - new Vector2(20f * i, 0));
            g.Game.Step();
        }

        // Two pages' tiles are in sight, each drawn clipped to the card; its border takes 6 of 710 units.
        var list = new UiDrawList();
        UiDrawListBuilder.Build(g.Game.Engine, list);
        var clips = list.Commands.Where(c => c.Clip is { } clip && clip.Overlaps(card)).Select(c => c.Clip!.Value).Distinct().ToList();
        // Without this check the loop below would pass on an empty list.
        Assert.NotEmpty(clips);
        // Scales the border to the card's drawn width: a card 355 pixels wide would have a border
        // of 3. Only the left and right edges are held inside it; top and bottom need only stay
        // within the card.
        var border = 6f * card.Width / 710f;
        foreach (var clip in clips)
            Assert.True(clip.X >= card.X + border && clip.XMax <= card.XMax - border && clip.Y >= card.Y && clip.YMax <= card.YMax,
                $"tiles are drawn within {clip}, over the card's border at {card}");
        pointer.Release();
    }

    /// <summary>
    /// The page is x / 750, rounded and then held between -1 and 0. -375 gives -0.5, which goes to
    /// the even 0, while -376 already gives -1. -1125 gives -1.5, which rounds to -2 and is brought
    /// back to -1, and 60 rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(-374f, 0)]
    [InlineData(-375f, 0)]
    [InlineData(-376f, -1)]
    [InlineData(-1125f, -1)]
    [InlineData(-900f, -1)]
    [InlineData(60f, 0)]
    public void TheNearestPageRoundsHalvesToTheEvenPageWithinTheList(float x, int page)
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        Assert.Equal(page, g.Find<SkinListPresenter>().NormalSkinScrollView.NearestPage(x));
    }

    [Fact]
    public void ClickingAPageDotTurnsToItsPage()
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        var scroll = g.Find<SkinListPresenter>().NormalSkinScrollView;
        var pager = g.FindAll<ScrollPagerPresenter>().Single(p => p.Scroll == scroll);
        g.Tap(pager.Toggles[1]);
        g.Game.RunSeconds(0.4f);
        Assert.Equal(-1, scroll.ObservablePageIndex.CurrentValue);
        Assert.Equal([false, true], pager.Toggles.Select(t => t.IsOn));
        // A second tap on the dot that is already on must not switch it off, since one dot has to
        // stand for the current page.
        g.Tap(pager.Toggles[1]);
        Assert.Equal([false, true], pager.Toggles.Select(t => t.IsOn));
    }
}
