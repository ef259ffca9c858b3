using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>
/// The purchase confirmation and the bonus gift with the real banker, wallet and wardrobe: price,
/// affordability, the purchase as one write, the clear celebration and the chest.
/// </summary>
public class PurchaseTests
{
    /// <summary>
    /// Must be called on the title, since OpenSkinList asserts that phase. The 0.7 seconds at the
    /// end give the window time to fade in before the caller taps it.
    /// </summary>
    private static GetBuySkinConfirmWindowPresenter OpenConfirmation(WardrobeGame g, SkinKind skin)
    {
        g.OpenSkinList();
        g.ShowSpecialList();
        g.Tap(g.Button<SpecialSkinButtonPresenter>(skin).SelectSkinButton);
        Assert.Equal(HalvoraGamePhase.ConfirmBuyCharacter, g.Phase);
        g.Game.RunSeconds(0.7f);
        return g.Find<GetBuySkinConfirmWindowPresenter>();
    }

    [Fact]
    public void TheConfirmationShowsTheSkinForSaleAndGoingBackShowsTheSelectedOneAgain()
    {
        using var g = new WardrobeGame(coins: 10);
        var window = OpenConfirmation(g, SkinKind.Pirate);
        var preview = g.Find<CharacterPreviewCameraPresenter>();
        Assert.Equal("1000", window.PriceText.Value);
        Assert.Equal(SkinKind.Pirate, preview.ShownSkin);
        // Exactly one live character hangs under the preview, so the previously shown copy must be
        // gone; destroyed objects still listed as children are left out.
        Assert.Single(preview.Transform.Children, c => c.GameObject.GetComponent<CharacterPresenter>() is not null && !c.GameObject.IsDestroyed);

        g.Tap(window.BackButton);
        Assert.Equal(HalvoraGamePhase.SkinList, g.Phase);
        Assert.Equal(SkinKind.StandardBoy, preview.ShownSkin);
    }

    /// <summary>
    /// The price is 1000, so 999 is one coin short and 0 is the empty purse.
    /// </summary>
    [Theory]
    [InlineData(999)]
    [InlineData(0)]
    public void AnUnaffordableSkinCannotBeBoughtAndNothingChanges(int coins)
    {
        using var g = new WardrobeGame(coins: coins);
        var window = OpenConfirmation(g, SkinKind.Clown);
        Assert.False(window.BuyButton.IsInteractable());
        Assert.Same(window.DisabledButtonSprite, window.BuyButton.Image!.Sprite);

        g.Tap(window.BuyButton);
        // Longer than the roughly 2.5 seconds a real purchase takes to reach the gift, so a
        // purchase set off by the tap would show in the phase below.
        g.Game.RunSeconds(3f);

        // An inert button does not pulse.
        Assert.Equal(System.Numerics.Vector3.One, window.BuyButton.Transform.LocalScale);

        Assert.Equal(HalvoraGamePhase.ConfirmBuyCharacter, g.Phase);
        Assert.Equal(coins, g.Wallet.Coin);
        Assert.False(g.Wardrobe.HasSkin(SkinKind.Clown));
        Assert.True(window.BackButton.GameObject.ActiveSelf);
        var disk = g.ReadDisk();
        // The default of -1 tells a missing key from a stored purse of 0.
        Assert.Equal(coins, disk.GetInt(WalletDomain.CoinSettingsKey, -1));
        // WardrobeGame writes this key only when given owned skins, so its absence shows that the
        // refused tap stored no wardrobe.
        Assert.False(disk.HasKey(WardrobeDomain.WardrobePrefsKey));
    }

    [Fact]
    public void BuyingForAThousandStoresCoinsAndSkinTogetherCelebratesAndOpensTheGift()
    {
        using var g = new WardrobeGame(coins: 1000);
        var window = OpenConfirmation(g, SkinKind.Clown);
        Assert.True(window.BuyButton.IsInteractable());
        Assert.Same(window.BuyButtonSprite, window.BuyButton.Image!.Sprite);
        var heard = new Halvora.Testing.RecordingAudioBackend();
        Halvora.Engine.Audio.AudioSystem.For(g.Game.Engine).UseBackend(heard);

        g.Tap(window.BuyButton);
        var bought = g.Game.Engine.Clock.Time;

        // One write holds the coins, the skin and the selection.
        var disk = g.ReadDisk();
        Assert.Equal(0, disk.GetInt(WalletDomain.CoinSettingsKey, -1));
        Assert.Equal(((1UL << 12) | 1UL).ToString(), disk.GetString(WardrobeDomain.WardrobePrefsKey, ""));
        Assert.Equal((int)SkinKind.Clown, disk.GetInt(WardrobeDomain.SelectedSkinPrefsKey, -1));
        Assert.False(window.BuyButton.GameObject.ActiveSelf);
        Assert.False(window.BackButton.GameObject.ActiveSelf);
        Assert.False(window.PriceText.Transform.Parent!.GameObject.ActiveSelf);

        // The copy turns to the player and celebrates.
        g.Game.Step(2);
        var copy = g.Find<CharacterPreviewCameraPresenter>().PreviewSkin!;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, copy.Transform.Rotation);
        Assert.True(forward.Z < -0.99f, $"facing {forward}");
        var animator = copy.GetComponent<Halvora.Engine.Animation.Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Clear") || animator.GetNextAnimatorStateInfo().IsName("Clear"));
        var face = copy.GetComponentsInChildren<Halvora.Engine.Rendering.MeshRenderer>(true).Where(r => r.GameObject.ActiveSelf).Select(r => r.GameObject.Name).ToHashSet();
        Assert.Contains(CharacterFacePresenter.Mouth1Name, face);
        Assert.DoesNotContain(CharacterFacePresenter.SadEyeName, face);
        // The clear jingle, once.
        Assert.Single(heard.Started, n => n == "success");

        g.RunUntil(HalvoraGamePhase.BonusGift, 3f);
        Assert.InRange(g.Game.Engine.Clock.Time - bought, 2.45, 2.6);
        Assert.False(window.CharacterImageObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstGiftIsThreeHundredAndALaterOneIsADrawnAmount()
    {
        // Pays for two skins at 1000 each. The purse goes 2000, 1000, then 1300 with the first
        // gift, 300 after the second skin, and 300 plus the drawn amount at the end.
        using var g = new WardrobeGame(coins: 2000);
        var gift = g.Find<BonusGiftPresenter>();
        var chest = g.Find<TreasureBoxPreviewPresenter>();

        Buy(g, SkinKind.Clown);
        Assert.True(chest.Shaking);
        Assert.Equal("", gift.BonusResultText.Value);
        g.Tap(gift.OpenGiftButton);
        Assert.False(gift.OpenGiftButton.GameObject.ActiveSelf);
        Assert.Equal("+300", gift.BonusResultText.Value);
        Assert.False(chest.Shaking);
        Assert.Equal(System.Numerics.Vector3.Zero, chest.TreasureBoxBody.LocalPosition);
        Assert.True(chest.CoinEffect.IsPlaying);
        g.Game.RunSeconds(0.4f);
        // Euler angles may come back negative, so -45 is brought into 0 to 360 as 315 before
        // comparing to one decimal.
        Assert.Equal(315f, (QuaternionUtil.ToEuler(chest.ChestLid.LocalRotation).X + 360f) % 360f, 1);
        // The result text is already up, but the coins reach the wallet later: not yet after 0.4
        // seconds, and by 2.1 seconds.
        Assert.Equal(1000, g.Wallet.Coin);
        g.Game.RunSeconds(1.7f);
        Assert.Equal(1300, g.Wallet.Coin);
        g.RunUntil(HalvoraGamePhase.SkinList, 2.2f);
        Assert.Equal(1, g.ReadDisk().GetInt(BonusGiftDomain.GotFirstGiftFlagPrefsKey, 0));

        // Back in the list, a second purchase: the chest is shut again and the amount is drawn.
        g.Game.RunSeconds(0.7f);
        // The list is already open here, and OpenSkinList would fail because it expects the title
        // phase.
        Buy(g, SkinKind.Pirate, openList: false);
        Assert.Equal(System.Numerics.Quaternion.Identity, chest.ChestLid.LocalRotation);
        Assert.Equal("", gift.BonusResultText.Value);
        g.Tap(gift.OpenGiftButton);
        var amount = int.Parse(gift.BonusResultText.Value.TrimStart('+'));
        Assert.Contains(amount, new[] { 100, 200, 300 });
        g.RunUntil(HalvoraGamePhase.SkinList, 4.2f);
        Assert.Equal(300 + amount, g.Wallet.Coin);
    }

    /// <summary>
    /// Sets the phases directly, so the chest can be hidden in the middle of a shake without a
    /// purchase or a gift being opened.
    /// </summary>
    [Fact]
    public void AChestHiddenMidShakeShakesAboutItsRestWhenShownAgain()
    {
        using var g = new WardrobeGame();
        var chest = g.Find<TreasureBoxPreviewPresenter>();
        var phase = g.Game.ResolveInScene<GPM.IGamePhaseController>();
        phase.SetPhase(HalvoraGamePhase.BonusGift);
        g.Game.RunSeconds(0.35f);
        Assert.True(chest.GameObject.ActiveSelf);
        // Confirms that the body is off its rest position when the chest is hidden; otherwise the
        // rest of the test would prove nothing.
        Assert.NotEqual(0f, chest.TreasureBoxBody.LocalPosition.X);
        phase.SetPhase(HalvoraGamePhase.SkinList);
        g.Game.Step();
        Assert.False(chest.GameObject.ActiveSelf);

        phase.SetPhase(HalvoraGamePhase.BonusGift);
        g.Game.Step();
        Assert.True(chest.Shaking);
        // The shake stays within its strength of the rest position.
        for (var i = 0; i < 60; i++)
        {
            g.Game.Step();
            // If the new shake took the leftover offset as its centre, X could leave this range
            // within the 60 steps.
            Assert.InRange(chest.TreasureBoxBody.LocalPosition.X, -0.051f, 0.051f);
        }
    }

    /// <summary>
    /// Leaves the game in the BonusGift phase with the chest still unopened. Pass openList as false
    /// when the skin list is already showing, and make sure the purse covers the price.
    /// </summary>
    private static void Buy(WardrobeGame g, SkinKind skin, bool openList = true)
    {
        if (openList) g.OpenSkinList();
        g.ShowSpecialList();
        g.Tap(g.Button<SpecialSkinButtonPresenter>(skin).SelectSkinButton);
        g.Game.RunSeconds(0.7f);
        g.Tap(g.Find<GetBuySkinConfirmWindowPresenter>().BuyButton);
        g.RunUntil(HalvoraGamePhase.BonusGift, 3f);
        g.Game.RunSeconds(0.2f);
    }
}
