/*
 * Builds the wardrobe's objects in code and wires them to their presenters. Build makes one
 * preview rig, shared by the skin list and the confirmation, and adds the screens to the HUD in
 * drawing order, later ones on top. SkinList is the largest: it stacks a backdrop, the preview
 * stand, two overlapping page lists and invisible tab buttons, and SkinPages hands back the parts
 * of each list that its presenter needs. FillSkinPreviewSlot is a separate last step that finds
 * its two images by name, so it depends on both having been built.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Skins;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The wardrobe on the game canvas (750 × 1334 units): the title's skin button, the skin list with
/// its preview, tabs, paged lists and random-skin offer, the purchase confirmation and the bonus gift,
/// and the preview and chest rigs their cameras draw. The top bar stays free for the close button
/// and the coin counter; the bottom stays free for the banner advert.
/// </summary>
public static partial class SkinScreensBuilder
{
    public const string SkinListName = "SkinList";
    /// <summary>
    /// Names the RawImage in ListPreview and is the key FillSkinPreviewSlot searches for, so it
    /// must stay on the object that carries the RawImage and not on a parent.
    /// </summary>
    public const string ListPreviewName = "ListPreview";

    private static readonly Color Backdrop = Color.FromHex("#BFE6FF");
    private static readonly Color BackdropBottom = Color.FromHex("#FDF3DC");
    private static readonly Color NormalColor = ArtPalette.SkyDeep;
    /// <summary>
    /// Besides the special list and its tab, this colours the title's skin button and, lightened,
    /// the card of the purchase confirmation.
    /// </summary>
    private static readonly Color SpecialColor = ArtPalette.Grape;
    /// <summary>
    /// Paints the tab of the list that is not in front and, lightened, the pager's unlit dots.
    /// </summary>
    private static readonly Color TabIdle = Color.FromHex("#AEB8C8");
    private static readonly Color CloseColor = ArtPalette.Tomato;
    private static readonly Color RandomColor = Color.FromHex("#35C46A");
    private static readonly Color Dim = new(0.05f, 0.06f, 0.14f, 0.62f);

    /// <summary>
    /// Measured down from the top edge to the close button's middle: the button is 124 high, so its
    /// top lies 30 units below the edge.
    /// </summary>
    private const float TopBarY = -92f;
    private const float CornerInset = 82f;
    /// <summary>
    /// Half the distance between the tab centres. With tabs 300 wide, the left one spans -315 to
    /// -15 and the right one 15 to 315, leaving a gap of 30.
    /// </summary>
    private const float TabX = 165f;
    private const float TabY = 150f;
    /// <summary>
    /// The card's top edge, measured from the middle of the screen. The tabs (centre 150, height
    /// 96) end at 102, just above it, and the card's contents are placed downwards from this value,
    /// so moving it moves them together.
    /// </summary>
    private const float CardTop = 100f;
    private const float CardHeight = 600f;
    private const float CardWidth = 710f;
    // The card's border and a little of its cream inside it.
    private const float CardBorderRoom = 10f;
    private const float ViewportHeight = 420f;

    /// <summary>
    /// Builds every wardrobe screen under <paramref name="hud"/>, so the coin counter built after
    /// it stays on top.
    /// </summary>
    public static void Build(RectTransform hud)
    {
        // One rig serves both the list and the confirmation, so a second camera and texture are
        // not needed for the same skin.
        var preview = BuildPreviewRig();
        TitleSkinButton(hud);
        SkinList(hud, preview);
        // Created after the list, because the list's opaque backdrop would otherwise cover it, and
        // before the two windows, so that their dimmers cover it in turn.
        CloseButton(hud);
        ConfirmWindow(hud, preview);
        BonusGift(hud, BuildChestRig());
    }

    /// <summary>
    /// Gives the skin offer window's empty preview slot the preview camera's picture. Call once the
    /// whole canvas is built.
    /// </summary>
    public static void FillSkinPreviewSlot(RectTransform canvas)
    {
        // Both images are looked up by object name among the RawImages under the canvas, and the
        // first match wins, so neither name should be reused on another RawImage.
        var images = canvas.GetComponentsInChildren<RawImage>(true);
        var source = images.FirstOrDefault(i => i.GameObject.Name == ListPreviewName)?.RenderTexture;
        var slot = images.FirstOrDefault(i => i.GameObject.Name == ResultScreensBuilder.SkinPreviewSlotName);
        // Without a preview texture or a slot, the method leaves the canvas as it was and reports
        // nothing.
        if (source is null || slot is null) return;
        slot.RenderTexture = source;
        // A white tint leaves the texture's colours unchanged; whatever tint the empty slot had
        // would otherwise colour the skin.
        slot.Color = Color.White;
    }

    private static void TitleSkinButton(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        // Bottom left, beside "tap to start": clear of the logo, the stage's hint and the house advert.
        var root = UiFactory.Rect("SkinButton", hud, new Vector2(140, 140), new Vector2(0f, 0f), new Vector2(CornerInset + 10, 300));
        var fade = Faded(root);
        // The plate and the press handling live on this child, while the fade and the presenter
        // sit on the root.
        var face = UiFactory.Fill("Button", root);
        var image = UiFactory.Image(face, Color.White, raycastTarget: true);
        image.Sprite = ProceduralArt.ButtonPlate(art, SpecialColor);
        image.Type = ImageType.Sliced;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        face.GameObject.AddComponent<HapTicButtonPresenter>();
        var icon = UiFactory.Rect("Icon", face, new Vector2(96, 96), position: new Vector2(0, 16));
        UiFactory.Image(icon, Color.White).Sprite = SkinScreenArt.Shirt(art, Color.White);
        Label(face, "Caption", "SKINS", 30, Color.White, new Vector2(140, 40), new Vector2(0, -46), ArtPalette.Darker(SpecialColor, 0.45f), 3f);
        // Anchored to the face's top right corner: the centre is 6 units inside and the badge is
        // 52 wide, so it sticks out by 20 on both sides.
        var badge = UiFactory.Rect("NotificationIcon", face, new Vector2(52, 52), new Vector2(1f, 1f), new Vector2(-6, -6));
        UiFactory.Image(badge, Color.White).Sprite = Art.Hud.HudArt.NoticeBadge(art);
        // Starts hidden; the presenter gets the object below and can switch it on.
        badge.GameObject.SetActive(false);

        var presenter = root.GameObject.AddComponent<SkinButtonPresenter>();
        presenter.WaitStartTrigger = Trigger(root.GameObject, HalvoraGamePhase.WaitStart);
        presenter.FadePresenter = fade;
        presenter.Button = button;
        presenter.NotificationIcon = badge.GameObject;
    }

    private static void CloseButton(RectTransform hud)
    {
        // The single-value Vector2 gives a 124 by 124 square, anchored to the top left corner of
        // the HUD.
        var root = UiFactory.Rect("CloseSkinListButton", hud, new Vector2(124), new Vector2(0f, 1f), new Vector2(CornerInset, TopBarY));
        var fade = Faded(root);
        var presenter = root.GameObject.AddComponent<CloseSkinListButtonPresenter>();
        presenter.SkinListTrigger = Trigger(root.GameObject, HalvoraGamePhase.SkinList);
        presenter.FadePresenter = fade;
        presenter.Button = RoundButton(root, CloseColor, IconKind.Close, 62f).Button;
    }

    private static void SkinList(RectTransform hud, PreviewRig preview)
    {
        var art = ArtCache.Of(hud);
        var root = UiFactory.Fill(SkinListName, hud);
        var fade = Faded(root);
        var list = root.GameObject.AddComponent<SkinListPresenter>();
        list.SkinListTrigger = Trigger(root.GameObject, HalvoraGamePhase.SkinList);
        list.CanvasFadePresenter = fade;

        // An opaque room of its own: the stage behind would only distract, and takes no taps.
        var back = UiFactory.Fill("Backdrop", root).GameObject.AddComponent<RawImage>();
        // Small gradient texture stretched over the whole window; the colour runs from top to
        // bottom, so the narrow width of 8 loses nothing.
        back.Texture = ProceduralArt.LinearGradient(art, 8, 256, Backdrop, BackdropBottom);
        
        ListPreview(root, preview);

        // Both lists fill this same holder and overlap completely. Whichever is the last sibling
        // is seen, and moving one there swaps the pages and the tab faces in a single step.
        var lists = UiFactory.Fill("Lists", root);
        var normal = SkinPages(lists, "NormalSkinList", NormalColor, normalList: true);
        var special = SkinPages(lists, "SpecialSkinList", SpecialColor, normalList: false);
        // The normal list starts in front.
        normal.Root.Transform.SetAsLastSibling();

        list.NormalSkinListObject = normal.Root.GameObject;
        list.SpecialSkinListObject = special.Root.GameObject;
        list.NormalSkinButtonInitializer = normal.Initializer;
        list.SpecialSkinButtonInitailizer = special.Initializer;
        list.NormalSkinScrollView = normal.Scroll;
        // Taken from the normal list because the special list has no random-skin button and its
        // RandomEffect is null.
        list.RandomOpenButtonScaleEffect = normal.RandomEffect;

        // The tabs' faces are drawn by each list (its own tab lit, the other dimmed); these take the presses.
        list.MoveToNormalSkinListButton = TabHitArea(root, "NormalTab", -TabX);
        // The hit areas are children of the root, created after the holder of the lists, so they
        // stay above both lists whichever one is in front.
        list.MoveToSpecialSkinListButton = TabHitArea(root, "SpecialTab", TabX);
        // Sits on the root and not on a tab face, since each list draws its own pair of faces. Its
        // centre (295, 190) is near the top right corner of the special tab, at (315, 198).
        var badge = UiFactory.Rect("SpecialTabNoticeIcon", root, new Vector2(52, 52), position: new Vector2(TabX + 130, TabY + 40));
        UiFactory.Image(badge, Color.White).Sprite = Art.Hud.HudArt.NoticeBadge(art);
        badge.GameObject.SetActive(false);
        list.NoticeIcon = badge.GameObject;
    }

    private static void ListPreview(RectTransform root, PreviewRig preview)
    {
        var art = ArtCache.Of(root);
        // The stand spans y 120 to 540 and so reaches below the tabs' top edge at 198. It must be
        // created before the lists so that the tabs are drawn over its lower part.
        var stand = UiFactory.Rect("PreviewStand", root, new Vector2(420, 420), position: new Vector2(0, 330));
        var fade = Faded(stand);
        Picture(stand, "Halo", Art.Result.ResultArt.Glow(art, 256, Color.White.WithAlpha(0.95f)), new Vector2(420, 420), Vector2.Zero);
        Picture(stand, "Floor", SkinScreenArt.Pedestal(art), new Vector2(300, 90), new Vector2(0, -140));
        var picture = UiFactory.Rect(ListPreviewName, stand, new Vector2(380, 380));
        var raw = picture.GameObject.AddComponent<RawImage>();
        raw.RenderTexture = preview.Texture;
        // The picture is for looking at; as a raycast target it would take presses meant for
        // whatever lies beneath it.
        raw.RaycastTarget = false;
        var presenter = stand.GameObject.AddComponent<CharacterPreviewImagePresenter>();
        presenter.SkinListTrigger = Trigger(stand.GameObject, HalvoraGamePhase.SkinList);
        presenter.CanvasFadePresenter = fade;
    }

    /// <summary>
    /// Carries the parts of one list from SkinPages to SkinList. RandomEffect is null for the
    /// special list.
    /// </summary>
    private sealed record Pages(RectTransform Root, SkinListButtonInitializer Initializer, AdsorptionScrollPresenter Scroll, ScalingButtonEffectPresenter? RandomEffect);

    private static Pages SkinPages(RectTransform lists, string name, Color color, bool normalList)
    {
        var art = ArtCache.Of(lists);
        var root = UiFactory.Fill(name, lists);
        // Each list draws both tabs, so no tab has to be recoloured when the lists change places.
        TabFace(root, "NormalTabFace", -TabX, "NORMAL", normalList ? NormalColor : TabIdle);
        TabFace(root, "SpecialTabFace", TabX, "SPECIAL", normalList ? TabIdle : SpecialColor);

        // Rects are placed by their middle, hence the half height: the centre is 100 - 300 = -200
        // and the card spans y -500 to 100.
        var card = UiFactory.Rect("Card", root, new Vector2(CardWidth, CardHeight), position: new Vector2(0, CardTop - CardHeight / 2));
        var cardImage = UiFactory.Image(card, Color.White);
        cardImage.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = ArtPalette.Cream, CornerRadius = 44f, BorderColor = ArtPalette.Lighter(color, 0.35f), BorderWidth = 6f });
        cardImage.Type = ImageType.Sliced;

        // The viewport is the canvas's width of 750 (one page); the pages show only inside the card's
        // border, so a page dragged aside never spills over it.
        var inside = UiFactory.Rect("CardInside", root, new Vector2(CardWidth - 2 * CardBorderRoom, ViewportHeight), position: new Vector2(0, CardTop - ViewportHeight / 2 - 16));
        // The viewport is wider than this 690-unit box, so 30 units on each side are cut off here,
        // before they can cover the card's border.
        inside.GameObject.AddComponent<RectMask>();
        var viewport = UiFactory.Rect("Viewport", inside, new Vector2(AdsorptionScrollPresenter.PageWidth, ViewportHeight));
        // Invisible, but a raycast target: without it a drag that starts between two skin buttons
        // would find nothing to grab.
        UiFactory.Image(viewport, Color.Clear, raycastTarget: true);
        viewport.GameObject.AddComponent<RectMask>();
        // Anchor and pivot are both at the left edge, so when the content is widened it grows to
        // the right and its first page stays in place.
        var content = UiFactory.Rect("Content", viewport, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(AdsorptionScrollPresenter.PageWidth, ViewportHeight));
        var scroll = viewport.GameObject.AddComponent<AdsorptionScrollPresenter>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var initializer = root.GameObject.AddComponent<SkinListButtonInitializer>();
        initializer.Content = content;
        initializer.ButtonBlockBase = BlockTemplate();
        initializer.ButtonBase = normalList ? NormalButtonTemplate() : SpecialButtonTemplate();
        initializer.Columns = 3;
        // Three columns of 216 take 648 units, which fits the 690 left visible inside the card's
        // border.
        initializer.Cell = new Vector2(216, 196);

        Pager(root, scroll, color);
        var effect = normalList ? RandomSkinButton(root) : null;
        return new Pages(root, initializer, scroll, effect);
    }

    private static void TabFace(RectTransform root, string name, float x, string caption, Color color)
    {
        var art = ArtCache.Of(root);
        var tab = UiFactory.Rect(name, root, new Vector2(300, 96), position: new Vector2(x, TabY));
        var image = UiFactory.Image(tab, Color.White);
        image.Sprite = ProceduralArt.ButtonPlate(art, color);
        image.Type = ImageType.Sliced;
        // The outline is a darker shade of the plate's own colour, so the white caption stays
        // readable on lit and idle tabs alike.
        Label(tab, "Caption", caption, 40, Color.White, new Vector2(280, 70), new Vector2(0, 4), ArtPalette.Darker(color, 0.45f), 3f);
    }

    private static Button TabHitArea(RectTransform root, string name, float x)
    {
        // Size and position repeat those in TabFace; change them together, or presses will no
        // longer match the visible tab.
        var hit = UiFactory.Rect(name, root, new Vector2(300, 96), position: new Vector2(x, TabY));
        var image = UiFactory.Image(hit, Color.Clear, raycastTarget: true);
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The target graphic is fully transparent, so a colour transition would have nothing to
        // show.
        button.Transition = Transition.None;
        hit.GameObject.AddComponent<HapTicButtonPresenter>();
        return button;
    }

    private static void Pager(RectTransform root, AdsorptionScrollPresenter scroll, Color color)
    {
        var art = ArtCache.Of(root);
        // Centre at 100 - 420 - 42 = -362, which puts the top of the dots at -340, 4 units below
        // the viewport's bottom edge at -336.
        var pager = UiFactory.Rect("Pager", root, new Vector2(160, 44), position: new Vector2(0, CardTop - ViewportHeight - 42));
        // The count is fixed at two, one dot per page; it does not follow the number of skins.
        var toggles = new Toggle[2];
        for (var k = 0; k < toggles.Length; k++)
        {
            // Dot 0 lands at x -32 and dot 1 at x 32. The 0.5 centres exactly two dots; a third
            // would land at 96 and leave the row off centre.
            var dot = UiFactory.Rect($"Page{k + 1}", pager, new Vector2(44, 44), position: new Vector2((k - 0.5f) * 64, 0));
            var off = UiFactory.Image(dot, Color.White, raycastTarget: true);
            off.Sprite = ProceduralArt.Disc(art, 64, ArtPalette.Lighter(TabIdle, 0.3f));
            var on = UiFactory.Rect("On", dot, new Vector2(44, 44));
            var onImage = UiFactory.Image(on, Color.White);
            onImage.Sprite = ProceduralArt.Disc(art, 64, color, Color.White, 4f);
            var toggle = dot.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = off;
            // The coloured disc lies over the grey one, and the toggle shows it while it is on, so
            // the grey disc can stay visible throughout.
            toggle.Graphic = onImage;
            toggles[k] = toggle;
        }
        var presenter = pager.GameObject.AddComponent<ScrollPagerPresenter>();
        presenter.Scroll = scroll;
        presenter.Toggles = toggles;
    }

    private static ScalingButtonEffectPresenter RandomSkinButton(RectTransform root)
    {
        var art = ArtCache.Of(root);
        // Centre at 100 - 600 + 72 = -428. The button is 96 high, so it ends at -476, 24 units
        // above the card's bottom edge.
        var rect = UiFactory.Rect("GetSkinWithRewardButton", root, new Vector2(440, 96), position: new Vector2(0, CardTop - CardHeight + 72));
        var image = UiFactory.Image(rect, Color.White, raycastTarget: true);
        image.Sprite = ProceduralArt.ButtonPlate(art, RandomColor);
        image.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.GameObject.AddComponent<HapTicButtonPresenter>();
        Picture(rect, "Video", Art.Result.ResultArt.VideoBadge(art, 96, Color.White), new Vector2(64, 64), new Vector2(-160, 4));
        Label(rect, "Caption", "RANDOM SKIN", 42, Color.White, new Vector2(300, 70), new Vector2(34, 4), ArtPalette.Darker(RandomColor, 0.45f), 3f);
        rect.GameObject.AddComponent<GetSkinWithRewardButtonPresenter>().Button = button;
        // Returned so that SkinList can hand the effect to the list's presenter, while the press
        // itself goes through the reward presenter added above.
        return rect.GameObject.AddComponent<ScalingButtonEffectPresenter>();
    }
}
