/*
 * Builds the window that offers a skin for watching a video, covering the whole screen during the
 * RewardAdsCharacter phase. One window serves both the normal and the special offer: the parts
 * that differ, such as titles, background and price tag, are all built here and handed to the
 * presenter. The skin's picture is not made here; an empty slot with a public name waits for it.
 * The layers are added from back to front: dimmer, card, then the decline link.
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

public static partial class ResultScreensBuilder
{
    /// <summary>Name of the empty slot the skin preview's camera image goes into.</summary>
    public const string SkinPreviewSlotName = "SkinPreview";

    /// <summary>
    /// The same green as NextColor but a separate value, so changing one leaves the other as it is.
    /// </summary>
    private static readonly Color WatchColor = Color.FromHex("#35C46A");

    private static void BuildSkinOfferWindow(RectTransform root)
    {
        var art = ArtCache.Of(root);
        var (window, fade) = FadingRoot("SkinOfferWindow", root, Vector2.Zero, Vector2.Zero);
        // The zero size and position given to FadingRoot are only a start; stretching makes the
        // window follow its parent, so the dimmer can cover it all.
        window.Stretch();
        var presenter = window.GameObject.AddComponent<GetRewardAdsCharacterWindowPresenter>();
        presenter.RewardAdsTrigger = Trigger(window.GameObject, HalvoraGamePhase.RewardAdsCharacter, 0f);
        presenter.FadePresenter = fade;
        presenter.NormalSkinBackgroundColor = NormalOfferColor;
        presenter.SpecialSkinBackgroundColor = SpecialOfferColor;

        // The dimmer takes every tap meant for the screen behind while the window is up.
        var dimmer = UiFactory.Fill("Dimmer", window);
        UiFactory.Image(dimmer, new Color(0.05f, 0.06f, 0.14f, 0.62f), raycastTarget: true);

        var card = UiFactory.Rect("Card", window, new Vector2(620, 860), position: new Vector2(0, 40));
        // The card's sprite is pure white, so the image's colour alone decides the shade and the
        // presenter can switch offers by setting that colour. The card starts in the normal one.
        var background = UiFactory.Image(card, NormalOfferColor, raycastTarget: true);
        background.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = Color.White, CornerRadius = 48f, BorderColor = Color.White, BorderWidth = 0f });
        background.Type = ImageType.Sliced;
        presenter.Background = background;

        var rays = Picture(card, "Rays", ResultArt.Sunburst(art, 512, 14, Color.White.WithAlpha(0.85f)), new Vector2(600, 600), new Vector2(0, 90));
        presenter.CharacterParticleImage = rays.RectTransform;
        Picture(card, "Halo", ResultArt.Glow(art, 256, Color.White.WithAlpha(0.9f)), new Vector2(360, 360), new Vector2(0, 90));
        // The preview camera's picture goes here; until it is set the slot draws nothing.
        var slot = UiFactory.Rect(SkinPreviewSlotName, card, new Vector2(400, 400), position: new Vector2(0, 90));
        // The clear colour also hides any texture put in later, so whoever fills the slot has to
        // set the colour as well.
        slot.GameObject.AddComponent<RawImage>().Color = Color.Clear;

        // Both titles land on the same spot and this code hides neither, so they overlap until one
        // is switched off.
        presenter.NormalSkinTitle = Title(card, "NormalTitle", "FREE SKIN!", Color.FromHex("#2E9BE0"), Color.FromHex("#1C6FA8"));
        presenter.SpecialSkinTitle = Title(card, "SpecialTitle", "SPECIAL SKIN!", ArtPalette.Grape, Color.FromHex("#5E41B8"));

        var tag = Picture(card, "PriceTag", ResultArt.PriceTag(art, 240, 96, ArtPalette.Sun, ArtPalette.GoldDark), new Vector2(210, 84), new Vector2(170, 270), -14f);
        Picture(tag.RectTransform, "Coin", ProceduralArt.Icon(art, IconKind.Coin, 96, shadow: false), new Vector2(48, 48), new Vector2(-20, 0));
        // The price is fixed text. The presenter receives the tag's object and no reference to
        // this label, so a new price has to be written here too.
        Label(tag.RectTransform, "Price", "1000", 40, ArtPalette.Ink, new Vector2(110, 60), new Vector2(50, 0));
        presenter.PriceTag = tag.GameObject;

        var words = Label(card, "IncitingWords", "Watch a video to get it!", 38, ArtPalette.Ink, new Vector2(560, 60), new Vector2(0, -190));
        presenter.IncitingWords = words.GameObject;

        var watch = PlateButton(card, "WatchRewardButton", new Vector2(460, 128), new Vector2(0, -312), WatchColor);
        Picture(watch.RectTransform, "Video", ResultArt.VideoBadge(art, 96, Color.White), new Vector2(80, 80), new Vector2(-126, 6));
        Label(watch.RectTransform, "Caption", "GET IT!", 56, Color.White, new Vector2(280, 100), new Vector2(40, 6), outline: ArtPalette.Darker(WatchColor, 0.45f), outlineWidth: 3f);
        presenter.WatchRewardButton = watch;
        presenter.ScalingButtonEffect = watch.GameObject.AddComponent<ScalingButtonEffectPresenter>();

        // The decline link is its own text: the window hides it and turns its touches off for a while.
        var link = UiFactory.Rect("GoToResultButton", window, new Vector2(360, 84), position: new Vector2(0, -470));
        // Zero alpha keeps the link unseen even when the window has faded in, until its colour is
        // raised.
        var linkText = UiFactory.Text(link, "No thanks", 40, Color.White.WithAlpha(0f));
        linkText.FontStyle = FontStyle.Bold;
        var decline = link.GameObject.AddComponent<Button>();
        // The link has no plate, so the text itself serves as the button's graphic.
        decline.TargetGraphic = linkText;
        presenter.GoToResultButton = decline;
    }

    /// <summary>
    /// Returns the ribbon's object, so switching it off takes the word with it. At 660 wide on a
    /// 620 card it sticks out 20 units on each side, and its top at 400 + 85 = 485 rises 55 above
    /// the card's edge at 430.
    /// </summary>
    private static GameObject Title(RectTransform card, string name, string text, Color face, Color tail)
    {
        var art = ArtCache.Of(card);
        var ribbon = Picture(card, name, ResultArt.Ribbon(art, 660, 170, face, tail), new Vector2(660, 170), new Vector2(0, 400));
        Label(ribbon.RectTransform, "Word", text, 58, Color.White, new Vector2(470, 90), new Vector2(0, 10), outline: ArtPalette.Darker(tail, 0.3f), outlineWidth: 4f);
        return ribbon.GameObject;
    }
}
