/*
 * Builds the wardrobe's two pop-up windows, the purchase confirmation and the bonus gift, under
 * the HUD. Each method makes a full-size root, gives it a fade, a presenter and a trigger for its
 * game phase, then adds a dimmer, a card and the card's contents. Later siblings are drawn over
 * earlier ones, so the order of creation is also the layering. Nothing here reads a price or a
 * reward: the texts start empty and the presenters receive references to them. The pictures come
 * from the rigs passed in, whose render textures the windows merely display.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Result;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class SkinScreensBuilder
{
    /// <summary>
    /// Shared by BUY here and OPEN in the bonus gift, so a change recolours both buttons.
    /// </summary>
    private static readonly Color BuyColor = Color.FromHex("#35C46A");
    private static readonly Color DisabledColor = Color.FromHex("#A7AFBD");
    private static readonly Color BackColor = ArtPalette.SkyDeep;

    /// <summary>The purchase confirmation: the skin turning in its light, the price, buy and back.</summary>
    private static void ConfirmWindow(RectTransform hud, PreviewRig preview)
    {
        var art = ArtCache.Of(hud);
        var root = UiFactory.Fill("ConfirmBuySkinWindow", hud);
        var fade = Faded(root);
        var presenter = root.GameObject.AddComponent<GetBuySkinConfirmWindowPresenter>();
        presenter.ConfimBuySkinTrigger = Trigger(root.GameObject, HalvoraGamePhase.ConfirmBuyCharacter);
        presenter.FadePresenter = fade;

        // The dimmer fills the window and takes raycasts, so a press beside the card stops here
        // instead of reaching the screens built earlier under the HUD.
        UiFactory.Image(UiFactory.Fill("Dimmer", root), Dim, raycastTarget: true);
        var card = Card(root, new Vector2(620, 900), new Vector2(0, 10), ArtPalette.Lighter(SpecialColor, 0.78f));
        Ribbon(UiFactory.Rect("Title", card, new Vector2(460, 108), position: new Vector2(0, 440)), "SPECIAL SKIN", SpecialColor);

        // Rays, halo and character are stacked in that order around nearly the same centre;
        // creating them in another order would cover the skin with its own light.
        var rays = Picture(card, "Rays", ResultArt.Sunburst(art, 512, 14, Color.White.WithAlpha(0.85f)), new Vector2(560, 560), new Vector2(0, 180));
        presenter.CharacterParticleImage = rays.RectTransform;
        Picture(card, "Halo", ResultArt.Glow(art, 256, Color.White.WithAlpha(0.9f)), new Vector2(340, 340), new Vector2(0, 180));
        var picture = UiFactory.Rect("CharacterImage", card, new Vector2(470, 470), position: new Vector2(0, 190));
        // This is the same render texture the skin list's preview shows, so both places display
        // whatever the one preview rig draws.
        picture.GameObject.AddComponent<RawImage>().RenderTexture = preview.Texture;
        presenter.CharacterImageObject = picture.GameObject;

        var plate = UiFactory.Rect("PricePlate", card, new Vector2(280, 84), position: new Vector2(0, -70));
        var plateImage = UiFactory.Image(plate, Color.White);
        plateImage.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = Color.White, CornerRadius = 40f, BorderColor = ArtPalette.Sun, BorderWidth = 5f, Gloss = 0f });
        plateImage.Type = ImageType.Sliced;
        // Offsets count from the plate's middle: the coin spans -112 to -48 and the price label
        // -50 to 110, so the two meet without leaving the 280-wide plate.
        Picture(plate, "Coin", ProceduralArt.Icon(art, IconKind.Coin, 96, shadow: false), new Vector2(64, 64), new Vector2(-80, 0));
        var price = Label(plate, "Price", "", 48, ArtPalette.Ink, new Vector2(160, 70), new Vector2(30, 2));
        presenter.PriceText = price;

        var buySprite = ProceduralArt.ButtonPlate(art, BuyColor);
        var buy = PlateButton(card, "BuyButton", new Vector2(400, 124), new Vector2(0, -200), BuyColor, "BUY", 60);
        // The grey plate already says "not enough coins"; the usual disabled tint would wash it out.
        buy.Colors = ColorBlock.Default with { DisabledColor = Color.White };
        // An outline that reads on the green plate and on the grey one.
        buy.GetComponentInChildren<Text>()!.OutlineColor = ArtPalette.Ink.WithAlpha(0.55f);
        presenter.BuyButton = buy;
        presenter.BuyButtonSprite = buySprite;
        // The presenter holds both the green and the grey plate, so it can change the button's
        // face without drawing art itself.
        presenter.DisabledButtonSprite = ProceduralArt.ButtonPlate(art, DisabledColor);
        presenter.ButtonScaleEffect = buy.GameObject.AddComponent<ScalingButtonEffectPresenter>();

        presenter.BackButton = PlateButton(card, "BackButton", new Vector2(280, 96), new Vector2(0, -340), BackColor, "BACK", 44);
    }

    /// <summary>The bonus gift: the chest in its own light, an open button, then the amount.</summary>
    private static void BonusGift(RectTransform hud, ChestRig chest)
    {
        var art = ArtCache.Of(hud);
        var root = UiFactory.Fill("BonusGiftWindow", hud);
        var fade = Faded(root);
        var presenter = root.GameObject.AddComponent<BonusGiftPresenter>();
        presenter.BonusGiftTrigger = Trigger(root.GameObject, HalvoraGamePhase.BonusGift);
        presenter.FadePresenter = fade;

        UiFactory.Image(UiFactory.Fill("Dimmer", root), Dim, raycastTarget: true);
        var card = Card(root, new Vector2(620, 820), new Vector2(0, 30), Color.FromHex("#FFF1C9"));
        Ribbon(UiFactory.Rect("Title", card, new Vector2(440, 108), position: new Vector2(0, 400)), "BONUS GIFT!", ArtPalette.Gold);
        Picture(card, "Rays", ResultArt.Sunburst(art, 512, 16, ArtPalette.Sun.WithAlpha(0.6f)), new Vector2(600, 600), new Vector2(0, 110));
        var picture = UiFactory.Rect("Chest", card, new Vector2(480, 480), position: new Vector2(0, 110));
        var raw = picture.GameObject.AddComponent<RawImage>();
        raw.RenderTexture = chest.Texture;
        raw.RaycastTarget = false;

        // The amount and the OPEN button share almost the same place (y -220 and -240). The text
        // starts empty and is created first, so the button lies over it for as long as it is
        // visible.
        var result = Label(card, "BonusResultText", "", 110, ArtPalette.Sun, new Vector2(420, 140), new Vector2(0, -220), ArtPalette.GoldDark, 7f);
        presenter.BonusResultText = result;
        var open = PlateButton(card, "OpenGiftButton", new Vector2(380, 124), new Vector2(0, -240), BuyColor, "OPEN", 60);
        presenter.OpenGiftButton = open;
    }

    private static RectTransform Card(RectTransform root, Vector2 size, Vector2 position, Color fill)
    {
        var art = ArtCache.Of(root);
        var card = UiFactory.Rect("Card", root, size, position: position);
        var image = UiFactory.Image(card, Color.White, raycastTarget: true);
        // The fill colour is baked into the sprite, which is why the image's own tint is white;
        // any other tint would multiply into the fill and the white border.
        image.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = fill, CornerRadius = 48f, BorderColor = Color.White, BorderWidth = 6f });
        // Slicing stretches the middle of the panel and keeps its rounded corners in shape,
        // whatever size the caller asks for.
        image.Type = ImageType.Sliced;
        return card;
    }
}
