/*
 * Checks what the skin list's buttons, tabs and badges show and do against the wardrobe, the
 * wallet and the game phase. Most tests open the list through WardrobeGame, tap widgets where they
 * are drawn, and compare the model with the images, frames and preview. Lookups go to the current
 * game scene, so anything needed after a scene change has to be found again. The last two tests
 * look at how the buttons are built: first across the frames of an opening, then by driving one
 * initializer directly.
 */
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>The skin list's buttons with the real wardrobe: selecting, silhouettes, the frame and the preview.</summary>
public class SkinListTests
{
    [Fact]
    public void TappingAnOwnedSkinSelectsAndStoresItAndTheNextStageWearsIt()
    {
        using var g = new WardrobeGame(owned: [SkinKind.StandardBoy, SkinKind.AsianBoy]);
        g.OpenSkinList();
        var preview = g.Find<CharacterPreviewCameraPresenter>();
        Assert.Equal(SkinKind.StandardBoy, preview.ShownSkin);

        g.Tap(g.Button<NormalSkinButtonPresenter>(SkinKind.AsianBoy).SelectSkinButton);

        Assert.Equal(SkinKind.AsianBoy, g.Wardrobe.SelectedSkin);
        // Reads through a fresh store once the pending save is done, so this proves the file and
        // not the running game's memory. The default of -1 is no skin's value, so a missing key
        // cannot pass.
        Assert.Equal((int)SkinKind.AsianBoy, g.ReadDisk().GetInt(WardrobeDomain.SelectedSkinPrefsKey, -1));
        // The preview follows at once; the frame moves to the tapped button and only there.
        Assert.Equal(SkinKind.AsianBoy, preview.ShownSkin);
        // Covers both lists, hidden buttons included, so a frame left behind on the old skin or in
        // the other list would make the sequence longer than one.
        var framed = g.FindAll<SkinButtonPresenterBase>().Where(b => b.SelectedFrame.Enabled).Select(b => b.SkinKind);
        Assert.Equal([SkinKind.AsianBoy], framed);

        var scene = g.Game.GameScene;
        g.Tap(g.Find<CloseSkinListButtonPresenter>().Button);
        g.Game.WaitForGameScene(scene);
        g.Game.Step(2);
        // Looked up only after the new scene has come and taken two steps, since the player of the
        // earlier scene still wore the skin from its own start.
        var player = g.Find<PlayerPresenter>();
        Assert.StartsWith(nameof(SkinKind.AsianBoy), player.CharacterPresenter!.GameObject.Name);
    }

    [Fact]
    public void AnUnownedNormalSkinIsASilhouetteThatIgnoresTaps()
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        var button = g.Button<NormalSkinButtonPresenter>(SkinKind.StandardGirl);
        // Black tints the whole icon, which leaves only its outline; an owned skin's image is
        // white and shows its own colours.
        Assert.Equal(Color.Black, button.CharacterImage.Color);

        g.Tap(button.SelectSkinButton);
        g.Game.Step(2);

        Assert.Equal(SkinKind.StandardBoy, g.Wardrobe.SelectedSkin);
        Assert.Equal(SkinKind.StandardBoy, g.Find<CharacterPreviewCameraPresenter>().ShownSkin);
        Assert.Equal(HalvoraGamePhase.SkinList, g.Phase);
        // The key is absent because this game starts with no stored wardrobe, so its presence
        // would mean the ignored tap had still caused a write.
        Assert.False(g.Game.Store.HasKey(WardrobeDomain.WardrobePrefsKey));
    }

    [Fact]
    public void ABoughtSpecialSkinLosesItsMarkAndTintAndAnOwnedOneSelectsWithoutAConfirmation()
    {
        // Hero is owned and Clown is not, so one list shows both states side by side, and 1000
        // coins are enough for the purchase below.
        using var g = new WardrobeGame(coins: 1000, owned: [SkinKind.StandardBoy, SkinKind.Hero]);
        g.OpenSkinList();
        g.ShowSpecialList();
        Assert.True(g.Find<SkinListPresenter>().SpecialListInFront);
        var hero = g.Button<SpecialSkinButtonPresenter>(SkinKind.Hero);
        var clown = g.Button<SpecialSkinButtonPresenter>(SkinKind.Clown);
        Assert.False(hero.FocusImage.Enabled);
        Assert.Equal(Color.White, hero.CharacterImage.Color);
        Assert.True(clown.FocusImage.Enabled);
        Assert.Equal(clown.DisableColor, clown.CharacterImage.Color);

        // The owned skin is tapped first, while no window covers the list, and the unchanged phase
        // shows that no confirmation came up.
        g.Tap(hero.SelectSkinButton);
        Assert.Equal(HalvoraGamePhase.SkinList, g.Phase);
        Assert.Equal(SkinKind.Hero, g.Wardrobe.SelectedSkin);

        g.Tap(clown.SelectSkinButton);
        Assert.Equal(HalvoraGamePhase.ConfirmBuyCharacter, g.Phase);
        // Lets the confirmation window fade in before its button is tapped.
        g.Game.RunSeconds(0.6f);
        g.Tap(g.Find<GetBuySkinConfirmWindowPresenter>().BuyButton);
        // The same button object found before the purchase is read again, so the list has to
        // refresh it in place; a rebuilt button would leave this reference stale.
        Assert.False(clown.FocusImage.Enabled);
        Assert.Equal(Color.White, clown.CharacterImage.Color);
        Assert.Equal(SkinKind.Clown, g.Wardrobe.SelectedSkin);
    }

    [Fact]
    public void TheTabsBringTheirListToTheFrontAndTheChoiceSurvivesTheConfirmation()
    {
        using var g = new WardrobeGame();
        g.OpenSkinList();
        var list = g.Find<SkinListPresenter>();
        Assert.False(list.SpecialListInFront);
        g.ShowSpecialList();
        Assert.True(list.SpecialListInFront);

        // The purse is empty here, yet the confirmation still opens, so this way out and back
        // needs no coins.
        g.Tap(g.Button<SpecialSkinButtonPresenter>(SkinKind.Pirate).SelectSkinButton);
        g.Game.RunSeconds(0.6f);
        g.Tap(g.Find<GetBuySkinConfirmWindowPresenter>().BackButton);
        Assert.Equal(HalvoraGamePhase.SkinList, g.Phase);
        Assert.True(list.SpecialListInFront);
        // Built once: going back does not add buttons.
        Assert.Equal(24, g.FindAll<SkinButtonPresenterBase>().Count());

        // The list has to fade in again after the window closes before its tab takes a tap.
        g.Game.RunSeconds(0.6f);
        g.Tap(list.MoveToNormalSkinListButton);
        Assert.False(list.SpecialListInFront);
    }

    /// <summary>
    /// 1000 coins is the lowest purse that lights the badge. In the first row 500 are spent, so the
    /// title's badge stays on while the list's is off; in the second, one coin turns 999 into 1000,
    /// so the title's stays off while the list's comes on.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void TheBadgesTellASpecialSkinIsAffordableAndTheTitlesKeepsTheCoinsOfTheSceneStart(int coins, bool affordable)
    {
        using var g = new WardrobeGame(coins: coins);
        // Read before the purse changes, to fix the value the title took at scene start.
        var title = g.Find<SkinButtonPresenter>().NotificationIcon!;
        Assert.Equal(affordable, title.ActiveSelf);
        // The title's badge is set when the scene starts and not again.
        g.Wallet.AddCoin(affordable ? 0 : 1);
        if (affordable) g.Wallet.ConsumeCoin(500);
        g.Game.Step(2);
        Assert.Equal(affordable, title.ActiveSelf);

        // The list's badge on the special tab is checked each time the list shows.
        g.OpenSkinList();
        // The expectation is inverted because each row has moved the purse across the limit since
        // the scene began.
        Assert.Equal(!affordable, g.Find<SkinListPresenter>().NoticeIcon!.ActiveSelf);
    }

    [Fact]
    public void TheFirstOpeningBuildsThePageInFrontAtOnceAndTheOthersWhileTheListFadesIn()
    {
        using var g = new WardrobeGame();
        g.Game.RunSeconds(0.6f);
        var pointer = g.Game.Host.Pointer;
        // Pressed and released by hand with single steps, because OpenSkinList lets 0.6 seconds
        // pass and the half-built list would be gone by then.
        pointer.Press(((RectTransform)g.Find<SkinButtonPresenter>().Button.Transform).GetScreenRect().Center);
        g.Game.Step();
        pointer.Release();
        g.Game.Step();
        Assert.Equal(HalvoraGamePhase.SkinList, g.Phase);
        var list = g.Find<SkinListPresenter>();
        // Stops at the first step on which a block exists; running any longer could let further
        // blocks appear and spoil the counts below.
        Assert.True(g.Game.RunUntil(() => list.NormalSkinButtonInitializer.Blocks.Count > 0, 10));

        // The frame the list began to show: the normal list's first page, whole, and nothing else yet.
        var firstPage = list.NormalSkinButtonInitializer.Blocks[0].GameObject.GetComponentsInChildren<SkinButtonPresenterBase>(true);
        Assert.Equal(g.Wardrobe.NormalSkins.Take(SkinListButtonInitializer.ButtonsPerBlock), firstPage.Select(b => b.SkinKind));
        // Counts the buttons of both lists, so it also shows that no special button and no second
        // page exist yet.
        Assert.Equal(SkinListButtonInitializer.ButtonsPerBlock, g.FindAll<SkinButtonPresenterBase>().Count());

        g.Game.RunSeconds(0.6f);
        // Compares whole sequences, so building over several frames must neither lose, repeat nor
        // reorder a skin.
        Assert.Equal(g.Wardrobe.NormalSkins, g.FindAll<NormalSkinButtonPresenter>().Select(b => b.SkinKind));
        Assert.Equal(g.Wardrobe.SpecialSkins, g.FindAll<SpecialSkinButtonPresenter>().Select(b => b.SkinKind));
        Assert.True(list.NormalSkinButtonInitializer.Initialized && list.SpecialSkinButtonInitailizer.Initialized);
    }

    /// <summary>
    /// The number of blocks is the skins divided by six, rounded up, but at least one: 13 gives 6,
    /// 6 and 1, while 0 still gives one empty block. The 13 row runs both ways, so building at once
    /// and block by block must agree.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 6, false)]
    [InlineData(13, 3, 1, false)]
    [InlineData(6, 1, 6, false)]
    [InlineData(13, 3, 1, true)]
    [InlineData(0, 1, 0, true)]
    public void ButtonsGoSixToABlock(int skins, int blocks, int inLastBlock, bool aBlockAtATime)
    {
        using var g = new WardrobeGame();
        var initializer = g.FindAll<SkinListButtonInitializer>().First();
        // The remainder keeps values within the 24 skins; beyond that they repeat, which does not
        // matter as only numbers and positions are checked.
        var kinds = Enumerable.Range(0, skins).Select(i => (SkinKind)(i % 24)).ToArray();
        if (aBlockAtATime)
        {
            initializer.Begin(kinds);
            // Starts at 1 because the call that ends the loop with false also builds a block: 13
            // skins give true, true, false, which is three calls for three blocks.
            var calls = 1;
            while (initializer.BuildNextBlock()) calls++;
            Assert.Equal(blocks, calls);
            // A call after the end must return false again, and the block count below shows that
            // it added nothing.
            Assert.False(initializer.BuildNextBlock());
        }
        else initializer.Initialize(kinds);
        Assert.True(initializer.Initialized);
        Assert.Equal(blocks, initializer.Blocks.Count);
        Assert.Equal(inLastBlock, initializer.Blocks[^1].Transform.ChildCount);
        // Each block is one page to the right of the one before.
        Assert.Equal(Enumerable.Range(0, blocks).Select(i => i * 750f), initializer.Blocks.Select(b => b.AnchoredPosition.X));
    }
}
