/*
 * Assembles the playing screen under a canvas it is given. Build sets up scaling, makes a
 * full-size "Hud" rect and calls one method per widget, each of which adds its own objects below
 * that rect. Most widgets follow one pattern: an anchored root, a hidden fade group, then a
 * presenter that receives the fade, the button and, where it needs one, a phase trigger. The
 * methods share no mutable fields, but the order of calls counts, because later siblings lie over
 * earlier ones. Run Build once per canvas, since it adds a new set of objects.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Hud;
using HLV.Definition;
using HLV.Presenter;
using InGame.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The playing screen on the game canvas (750 × 1334 units): title logo and "tap to start", the stage
/// label, home / settings on the left and retry / coins on the right of the top bar, the skip offer
/// under them and the settings window (the drawing hint belongs to the stage). Only buttons and the open
/// window catch presses; everything else lets a press through to the stage.
/// </summary>
public static partial class HudBuilder
{
    // The top bar's button centres sit this far in from the corners.
    private const float CornerInset = 82f;
    /// <summary>
    /// Negative is downwards, as it is used with anchors on the top edge. A round button reaches 62
    /// units up from its centre, so its top is 92 - 62 = 30 below the edge.
    /// </summary>
    private const float TopBarY = -92f;
    /// <summary>
    /// With CornerInset this leaves 82 - 62 = 20 units between a round button and the side of the
    /// screen.
    /// </summary>
    private const float RoundButtonSize = 124f;

    public static void Build(RectTransform canvas)
    {
        AddCanvasScaling(canvas);
        var hud = UiFactory.Fill("Hud", canvas);
        Services(hud);
        TitleLogo(hud);
        TapToStart(hud);
        HouseAdsPanel(hud);
        StageLabel(hud);
        SkinScreensBuilder.Build(hud);
        CoinCounter(hud);
        SettingButton(hud);
        HomeButton(hud);
        RetryButton(hud);
        StageSkipButton(hud);
        // Comes after the top bar's buttons so that its dim covers them; a button of the bar added
        // later would lie above the dim and still take presses.
        SettingWindow(hud);
        UserStages(hud);
    }

    private static void AddCanvasScaling(RectTransform canvas)
    {
        var scale = canvas.GameObject.AddComponent<CanvasScalePresenter>();
        // Only looked up, not added: the canvas must already carry its CanvasScaler when Build
        // runs.
        scale.CanvasScaler = canvas.GameObject.GetComponent<CanvasScaler>();
    }

    // Presenters without a picture of their own.
    private static void Services(RectTransform hud)
    {
        // One object without a picture holds them, so they live and go with the HUD.
        var go = UiFactory.Rect("HudServices", hud).GameObject;
        go.AddComponent<HapTicPresenter>();
        go.AddComponent<BannerAdsPresenter>();
        go.AddComponent<RectangleAdsPresenter>();
    }

    private static void TitleLogo(RectTransform hud)
    {
        var paint = ArtCache.Of(hud);
        var root = UiFactory.Rect("TitleLogo", hud, new Vector2(660, 300), new Vector2(0.5f, 1f), new Vector2(0, -330));
        var fade = Faded(root);
        var title = root.GameObject.AddComponent<TitleImagePresenter>();
        title.WaitStartPhaseTrigger = Trigger(root.GameObject, HalvoraGamePhase.WaitStart);
        title.FadePresenter = fade;

        var art = UiFactory.Fill("Logo", root);
        var image = UiFactory.Image(art, Color.White);
        image.Sprite = HudArt.TitleLogo(paint);
        // Keeps the logo's proportions inside the 660 by 300 box, whatever the shape of the
        // sprite.
        image.PreserveAspect = true;
        // Sits on the picture and not on the root, so the motion stays apart from the object that
        // carries the placement, fade and trigger.
        art.GameObject.AddComponent<FloatingPresenter>();
    }

    private static void TapToStart(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        // Covers 215 to 445 units above the bottom edge. The user stage row ends at 200 and the
        // house advert starts at 460, so there are only 15 units to spare on either side.
        var root = UiFactory.Rect("TapToStart", hud, new Vector2(620, 230), new Vector2(0.5f, 0f), new Vector2(0, 330));
        var fade = Faded(root);
        var tap = root.GameObject.AddComponent<TapToStartPresenter>();
        tap.WaitStartTrigger = Trigger(root.GameObject, HalvoraGamePhase.WaitStart);
        tap.CanvasFadePresenter = fade;

        var label = UiFactory.Rect("Label", root, new Vector2(620, 90), new Vector2(0.5f, 0f), new Vector2(0, 45));
        Outlined(UiFactory.Text(label, "TAP TO START", 62, Color.White), 5f).FontStyle = FontStyle.Bold;
        // The words get no rocking, while the logo's FloatingPresenter keeps its default.
        label.GameObject.AddComponent<FloatingPresenter>().Rock = 0f;

        // The glove hops over the words until play begins, then goes for good.
        var hand = UiFactory.Rect("Hand", root, new Vector2(104, 104), new Vector2(0.5f, 0f), new Vector2(170, 180));
        UiFactory.Image(hand, Color.White).Sprite = HudArt.PointingHand(art);
        hand.GameObject.AddComponent<AnnotationUiPresenter>();
        // The returned trigger is dropped and the fade presenter is given no reference, so both
        // have to stay on this object. The hand needs no hidden start of its own, as the root's
        // group already hides it.
        Trigger(hand.GameObject, HalvoraGamePhase.Playing);
        hand.GameObject.AddComponent<TriggerdFadePresenter>();
    }

    private static void StageLabel(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        // Gets no fade group, so it is visible from the start; its text is empty until the
        // presenter has a stage index to show.
        var root = UiFactory.Rect("StageLabel", hud, new Vector2(256, 84), new Vector2(0.5f, 1f), new Vector2(0, TopBarY));
        var plate = UiFactory.Fill("Plate", root);
        var plateImage = UiFactory.Image(plate, Color.White);
        plateImage.Sprite = ProceduralArt.Panel(art, Pill(ArtPalette.Ink));
        plateImage.Type = ImageType.Sliced;
        // The transparency is on the plate's image and not in the pill's fill, so the text beside
        // it stays fully opaque.
        plateImage.Color = new Color(1f, 1f, 1f, 0.5f);
        var text = UiFactory.Fill("Text", root);
        var label = Outlined(UiFactory.Text(text, "", 50, Color.White), 4f);
        label.FontStyle = FontStyle.Bold;
        root.GameObject.AddComponent<StageIndexPresenter>().StageIndexText = label;
    }

    private static void CoinCounter(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        // Its centre is 122 in from the right and half its width is 102, so it ends 20 from the
        // edge, in line with the retry button. The two share this corner, and retry, built later,
        // lies on top.
        var root = UiFactory.Rect("CoinCounter", hud, new Vector2(204, 84), new Vector2(1f, 1f), new Vector2(-CornerInset - 40, TopBarY));
        var plate = UiFactory.Fill("Plate", root);
        var plateImage = UiFactory.Image(plate, Color.White);
        plateImage.Sprite = ProceduralArt.Panel(art, Pill(ArtPalette.Ink));
        plateImage.Type = ImageType.Sliced;
        plateImage.Color = new Color(1f, 1f, 1f, 0.5f);
        var coin = UiFactory.Rect("Coin", root, new Vector2(86, 86), new Vector2(0f, 0.5f), new Vector2(30, 2));
        UiFactory.Image(coin, Color.White).Sprite = ProceduralArt.Icon(art, IconKind.Coin, 128);
        // Aligned right, so the number ends 20 units inside the pill and grows to the left,
        // towards the coin, as digits are added.
        var amount = UiFactory.Rect("Amount", root, new Vector2(120, 84), new Vector2(1f, 0.5f), new Vector2(-80, 0));
        var text = Outlined(UiFactory.Text(amount, "0", 46, Color.White, TextAnchor.MiddleRight), 4f);
        text.FontStyle = FontStyle.Bold;
        root.GameObject.AddComponent<CoinAmountTextPresenter>().AmountText = text;
    }

    private static void SettingButton(RectTransform hud)
    {
        var root = UiFactory.Rect("SettingButton", hud, new Vector2(RoundButtonSize), new Vector2(0f, 1f), new Vector2(CornerInset, TopBarY));
        // Hidden until the title's phase fades it in: a scene that starts in play never shows it.
        var fade = Faded(root);
        var presenter = root.GameObject.AddComponent<SettingButtonPresenter>();
        presenter.WaitStartTrigger = Trigger(root.GameObject, HalvoraGamePhase.WaitStart);
        presenter.FadePresenter = fade;
        presenter.Button = RoundButton(root, SettingsColor, IconKind.Gear).Button;
    }

    private static void HomeButton(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        // Same corner, size and offset as SettingButton, so the two must not be visible together.
        // Both start hidden, and this one is given no phase trigger: its presenter gets just the
        // fade, the button and the badge.
        var root = UiFactory.Rect("HomeButton", hud, new Vector2(RoundButtonSize), new Vector2(0f, 1f), new Vector2(CornerInset, TopBarY));
        var fade = Faded(root);
        var (face, button) = RoundButton(root, HomeColor, IconKind.Home);
        // Hung on the face's corner, 8 units in, so a badge 52 wide stands out 18 past the top and
        // the right side.
        var badge = UiFactory.Rect("NoticeIcon", face, new Vector2(52, 52), new Vector2(1f, 1f), new Vector2(-8, -8));
        UiFactory.Image(badge, Color.White).Sprite = HudArt.NoticeBadge(art);
        // Off separately from the button's fade, so fading the button in does not bring the badge
        // with it; the presenter holds the object to switch it on.
        badge.GameObject.SetActive(false);
        var presenter = root.GameObject.AddComponent<HomeButtonPresenter>();
        presenter.FadePresenter = fade;
        presenter.Button = button;
        presenter.NoticeIcon = badge.GameObject;
    }

    private static void RetryButton(RectTransform hud)
    {
        var root = UiFactory.Rect("RetryButton", hud, new Vector2(RoundButtonSize), new Vector2(1f, 1f), new Vector2(-CornerInset, TopBarY));
        var fade = Faded(root);
        var presenter = root.GameObject.AddComponent<RetryButtonPresenter>();
        presenter.PlayingTrigger = Trigger(root.GameObject, HalvoraGamePhase.Playing);
        presenter.FadePresenter = fade;
        presenter.Button = RoundButton(root, RetryColor, IconKind.Retry).Button;
    }

    private static void StageSkipButton(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        // Its right edge is 134 - 116 = 18 from the side, and its top is 173 down, which clears
        // the round buttons above (they end at 154) by 19.
        var root = UiFactory.Rect("StageSkipButton", hud, new Vector2(232, 118), new Vector2(1f, 1f), new Vector2(-CornerInset - 52, TopBarY - 140));
        var fade = Faded(root);
        var face = UiFactory.Fill("Button", root);
        var image = UiFactory.Image(face, Color.White, raycastTarget: true);
        image.Sprite = ProceduralArt.ButtonPlate(art, SkipColor);
        image.Type = ImageType.Sliced;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        face.GameObject.AddComponent<HapTicButtonPresenter>();
        // On the face and not the root, so that scaling the plate leaves the anchored root as it
        // is.
        var effect = face.GameObject.AddComponent<ScalingButtonEffectPresenter>();

        var icon = UiFactory.Rect("Icon", face, new Vector2(62, 62), new Vector2(0f, 0.5f), new Vector2(62, 5));
        UiFactory.Image(icon, Color.White).Sprite = ProceduralArt.Icon(art, IconKind.Skip, 96);
        var caption = UiFactory.Rect("Caption", face, new Vector2(120, 64), new Vector2(1f, 0.5f), new Vector2(-82, 5));
        Outlined(UiFactory.Text(caption, "SKIP", 44, Color.White), 3f, ArtPalette.Darker(SkipColor, 0.45f)).FontStyle = FontStyle.Bold;
        AdTag(face);

        // No phase trigger is passed, so when the offer appears is up to this presenter alone.
        var presenter = root.GameObject.AddComponent<StageSkipButtonPresenter>();
        presenter.FadePresenter = fade;
        presenter.SkipButton = button;
        presenter.ButtonEffect = effect;
    }

    // The small "AD" flag that tells a rewarded advert comes with the press.
    private static void AdTag(RectTransform face)
    {
        var art = ArtCache.Of(face);
        // Centred near the face's top left corner, so before the tilt it stands out 5 units to the
        // left and 8 above the plate.
        var tag = UiFactory.Rect("AdTag", face, new Vector2(62, 36), new Vector2(0f, 1f), new Vector2(26, -10));
        var image = UiFactory.Image(tag, Color.White);
        image.Sprite = ProceduralArt.Panel(art, Pill(ArtPalette.Sun) with { Width = 96, Height = 56, CornerRadius = 18f });
        image.Type = ImageType.Sliced;
        var text = UiFactory.Fill("Text", tag);
        UiFactory.Text(text, "AD", 22, ArtPalette.Ink).FontStyle = FontStyle.Bold;
        // Turns the plate and its text together, since the text is a child of the tag.
        tag.LocalEulerAngles = new Vector3(0, 0, 10);
    }
}
