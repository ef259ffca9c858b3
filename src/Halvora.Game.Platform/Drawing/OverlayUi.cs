/*
 * Builds overlay interfaces in code, from a persistent root canvas down to single widgets. A
 * caller makes the canvas, hangs nodes under it with Node or Stretched, then passes a node to
 * Image, Label or Button, which add components to that node's own object. Nothing is kept here
 * between calls; the returned components are the caller's only handles.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Game.Platform.Drawing;

/// <summary>Small builders for the overlay canvases of the platform layers (adverts, review dialog). Main thread.</summary>
internal static class OverlayUi
{
    /// <summary>A screen canvas that survives scene loads, above the game's own canvases.</summary>
    public static Canvas RootCanvas(string name, int sortingOrder)
    {
        var obj = new GameObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        // Marks the root object, so the nodes parented under this canvas outlive a scene load with
        // it.
        GameObject.DontDestroyOnLoad(obj);
        return canvas;
    }

    public static RectTransform Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        var rt = obj.AddComponent<RectTransform>();
        // Parented before the layout values are written, so the anchors, size and position set
        // below are the final ones.
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        // Anchors from 0 to 1 with no size delta make the node as large as its parent, whatever
        // that size is.
        var rt = Node(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform node, Color color, Sprite? sprite = null, bool sliced = false, bool raycast = false)
    {
        var image = node.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Sliced suits sprites with a border, such as a rounded panel; simple drawing would
        // stretch the corners with the rest.
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform node, string value, float size, Color color, FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = node.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = alignment;
        // Text takes no pointer hits, so a label lying over a button leaves the press to the
        // background image.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static (Button Button, Text Label) Button(RectTransform node, Sprite background, Color color, string label, float fontSize, Color labelColor)
    {
        // The background is the button's hit area, hence raycast on, which Image leaves off by
        // default. It is drawn sliced, so pass a sprite with borders.
        Image(node, color, background, sliced: true, raycast: true);
        var button = node.GameObject.AddComponent<Button>();
        // The label gets a child node of its own, filling the button, so its text is centred over
        // the background.
        var text = Label(Stretched(node, "Label"), label, fontSize, labelColor, FontStyle.Bold);
        return (button, text);
    }
}
