/*
 * Creates canvases, rects, images and texts with shared defaults. A builder makes a canvas, hangs
 * rects under it with Rect or Fill, and then puts an Image or Text on a rect's own object, so the
 * rect has to exist before its graphic.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;

namespace Halvora.Game.Content.Scenes;

/// <summary>Small helpers that make UI objects the way every scene builder wants them.</summary>
public static class UiFactory
{
    /// <summary>A screen-overlay canvas scaled from the 750 × 1334 reference.</summary>
    public static Canvas Canvas(string name, int sortingOrder, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>A child rect; by default centred with the given size in reference units.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size = default, Vector2? anchor = null, Vector2 position = default)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        // Passing false keeps the local values, so the parent's scale and place apply to the
        // child.
        rect.SetParent(parent, false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        // Both anchors are one point, so SizeDelta is the actual size, and with a centred pivot
        // the position is that of the centre: size 350 at x 562 from a left anchor covers 387 to
        // 737.
        rect.AnchorMin = a;
        rect.AnchorMax = a;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = Rect(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        // Off by default so that decoration lets presses through; a surface meant to be pressed
        // must ask for it.
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Keeps a caption from catching the press meant for the button under it.
        text.RaycastTarget = false;
        return text;
    }
}
