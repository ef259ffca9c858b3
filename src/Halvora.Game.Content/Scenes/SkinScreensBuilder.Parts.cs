/*
 * Holds the building blocks of the skin screens: templates for a page and for the two kinds of
 * skin button, and a helper that dresses a rect as a captioned ribbon. A template pairs a name
 * with a callback that fills the object it is given. Both button templates start with ButtonFace,
 * which adds the shared look and returns the pieces, and then wire these into their own presenter.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class SkinScreensBuilder
{
    private const float ButtonSize = 192f;
    /// <summary>
    /// Leaves 21 units around the icon inside the 192 button; the icon's lift of 6 makes that 15
    /// above and 27 below.
    /// </summary>
    private const float IconSize = 150f;

    private static readonly Color SelectedColor = ArtPalette.Sun;

    /// <summary>One page of up to six buttons: a rect one page wide, standing at the content's left edge.</summary>
    private static Template BlockTemplate() => new("SkinButtonBlock", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the block's real size and not a margin. The
        // width comes from the scroll presenter, so block and page cannot drift apart.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(AdsorptionScrollPresenter.PageWidth, ViewportHeight);
    });

    private static Template NormalButtonTemplate() => new("NormalSkinButton", go =>
    {
        var (_, icon, button, frame) = ButtonFace(go);
        var presenter = go.AddComponent<NormalSkinButtonPresenter>();
        presenter.SelectedFrame = frame;
        presenter.CharacterImage = icon;
        presenter.SelectSkinButton = button;
    });

    private static Template SpecialButtonTemplate() => new("SpecialSkinButton", go =>
    {
        var (rect, icon, button, frame) = ButtonFace(go);
        // A coin in the corner marks a skin still for sale.
        var mark = UiFactory.Rect("FocusImage", rect, new Vector2(62, 62), new Vector2(1f, 1f), new Vector2(-26, -26));
        var markImage = UiFactory.Image(mark, Color.White);
        markImage.Sprite = ProceduralArt.Icon(ArtCache.Of(go), IconKind.Coin, 96);

        var presenter = go.AddComponent<SpecialSkinButtonPresenter>();
        presenter.SelectedFrame = frame;
        presenter.CharacterImage = icon;
        presenter.SelectSkinButton = button;
        presenter.FocusImage = markImage;
        // Only handed over here; the face itself is built with a white tint, which leaves the
        // sprite's colours as drawn.
        presenter.DisableColor = new Color(0.42f, 0.4f, 0.55f, 1f);
    });

    /// <summary>
    /// Call this first on a bare object: it adds the RectTransform that the other parts hang on,
    /// and the presenters need the pieces it returns.
    /// </summary>
    private static (RectTransform Rect, Image Icon, Button Button, Image Frame) ButtonFace(GameObject go)
    {
        var art = ArtCache.Of(go);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(ButtonSize);
        var plate = UiFactory.Image(rect, Color.White, raycastTarget: true);
        plate.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = Color.White, CornerRadius = 36f, BorderColor = Color.FromHex("#DCE3EE"), BorderWidth = 4f });
        plate.Type = ImageType.Sliced;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = plate;
        go.AddComponent<HapTicButtonPresenter>();
        var iconRect = UiFactory.Rect("CharacterImage", rect, new Vector2(IconSize), position: new Vector2(0, 6));
        var icon = UiFactory.Image(iconRect, Color.White);
        var frameRect = UiFactory.Fill("SelectedFrame", rect);
        // The frame is stretched over the button, so this size is added to the parent's: 192 + 14
        // = 206, or 7 units beyond each edge.
        frameRect.SizeDelta = new Vector2(14, 14);
        var frame = UiFactory.Image(frameRect, Color.White);
        // Fill, gloss and shadow are all off, so only the border draws and the icon under it stays
        // visible. The radius of 42 roughly follows the plate's 36 plus the 7 outside it.
        frame.Sprite = ProceduralArt.Panel(art, new PanelStyle { Width = 128, Height = 128, CornerRadius = 42f, Fill = Color.Clear, BorderColor = SelectedColor, BorderWidth = 9f, Gloss = 0f, ShadowColor = Color.Clear });
        frame.Type = ImageType.Sliced;
        // No button looks selected until its presenter enables the frame.
        frame.Enabled = false;
        return (rect, icon, button, frame);
    }

    /// <summary>
    /// Needs a rect that already has a fixed size, since the caption's box is taken from SizeDelta:
    /// 300 × 80 gives 280 × 64. On a stretched rect SizeDelta is only a margin and the box would
    /// come out wrong.
    /// </summary>
    private static RectTransform Ribbon(RectTransform rect, string caption, Color color)
    {
        var art = ArtCache.Of(rect);
        var image = UiFactory.Image(rect, Color.White);
        image.Sprite = ProceduralArt.ButtonPlate(art, color);
        image.Type = ImageType.Sliced;
        Label(rect, "Caption", caption, 50, Color.White, rect.SizeDelta - new Vector2(20, 16), new Vector2(0, 5), ArtPalette.Darker(color, 0.45f), 4f);
        return rect;
    }
}
