using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Makes UI objects the way every builder wants them: scene builders, the advert layer and the
/// review dialog alike. Sizes and positions are in reference units (750 × 1334). Main thread.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// A screen-overlay canvas scaled from the 750 × 1334 reference: by the game's layout rule
    /// (<see cref="ScreenLayout"/>) unless a fixed width-or-height match is given.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder, float? matchWidthOrHeight = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        if (matchWidthOrHeight is { } match) scaler.MatchWidthOrHeight = match;
        else scaler.FollowScreenShape = true;
        return canvas;
    }

    /// <summary>
    /// An overlay over every scene: a <see cref="Canvas(string, int, float?)"/> kept across scene loads,
    /// with <typeparamref name="T"/> on it to build and run what it shows under <c>Root</c>.
    /// </summary>
    public static (T Overlay, RectTransform Root) KeptOverlay<T>(string name, int sortingOrder) where T : Component, new()
    {
        var canvas = Canvas(name, sortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return (canvas.GameObject.AddComponent<T>(), canvas.RectTransform);
    }

    /// <summary>A child rect; by default centred with the given size in reference units.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size = default, Vector2? anchor = null, Vector2 position = default)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        return Rect(name, parent, a, a, new Vector2(0.5f, 0.5f), position, size);
    }

    /// <summary>A child rect with its own anchors and pivot.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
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
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>An image of <paramref name="sprite"/>, 9-sliced by the sprite's border when <paramref name="sliced"/>.</summary>
    public static Image Image(RectTransform rect, Color color, Sprite? sprite, bool sliced = false, bool raycastTarget = false)
    {
        var image = Image(rect, color, raycastTarget);
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button on a sliced background with a centred bold label.</summary>
    public static (Button Button, Text Label) Button(RectTransform rect, Sprite background, Color color, string label, float fontSize, Color labelColor)
    {
        Image(rect, color, background, sliced: true, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        var text = Text(Fill("Label", rect), label, fontSize, labelColor, style: FontStyle.Bold);
        return (button, text);
    }
}
