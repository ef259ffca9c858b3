using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;
using Util;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The widgets the game's screens are built from (the playing screen, the skin screens, the
/// results), one way each. The developer tools have theirs in <see cref="ToolWidgets"/>.
/// </summary>
public static class GameWidgets
{
    /// <summary>
    /// A fade on a hidden, input-less group: a fade towards an alpha the group already has does nothing,
    /// so a widget that starts hidden must also start without input.
    /// </summary>
    public static CanvasFadePresenter Faded(RectTransform root)
    {
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return root.GameObject.AddComponent<CanvasFadePresenter>();
    }

    /// <summary>A trigger on <paramref name="go"/> for entering and leaving <paramref name="phase"/>, after the delays given.</summary>
    public static HalvoraGamePhaseTrigger Trigger(GameObject go, HalvoraGamePhase phase, float enterDelay = 0f, float exitDelay = 0f)
    {
        var trigger = go.AddComponent<HalvoraGamePhaseTrigger>();
        trigger.TargetPhase = phase;
        trigger.EnterDelay = enterDelay;
        trigger.ExitDelay = exitDelay;
        return trigger;
    }

    /// <summary>A square, pressable plate with a white icon that ticks when pressed; the plate alone takes presses.</summary>
    public static (RectTransform Face, Button Button) RoundButton(RectTransform root, Color color, IconKind iconKind, float iconSize = 74f)
    {
        var art = ArtCache.Of(root);
        var face = UiFactory.Fill("Button", root);
        var image = UiFactory.Image(face, Color.White, raycastTarget: true);
        image.Sprite = ProceduralArt.ButtonPlate(art, color);
        image.Type = ImageType.Sliced;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        face.GameObject.AddComponent<HapTicButtonPresenter>();
        var icon = UiFactory.Rect("Icon", face, new Vector2(iconSize), position: new Vector2(0, 4));
        UiFactory.Image(icon, Color.White).Sprite = ProceduralArt.Icon(art, iconKind, 128);
        return (face, button);
    }

    /// <summary>A pressable coloured plate; what it says is put on it by the caller.</summary>
    public static Button PlateButton(RectTransform parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var art = ArtCache.Of(parent);
        var rect = UiFactory.Rect(name, parent, size, position: position);
        var image = UiFactory.Image(rect, Color.White, raycastTarget: true);
        image.Sprite = ProceduralArt.ButtonPlate(art, color);
        image.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A pressable plate with an outlined caption that ticks when pressed; the plate alone takes presses.</summary>
    public static Button PlateButton(RectTransform parent, string name, Vector2 size, Vector2 position, Color color, string caption, float fontSize)
    {
        var button = PlateButton(parent, name, size, position, color);
        var rect = button.RectTransform;
        rect.GameObject.AddComponent<HapTicButtonPresenter>();
        Label(rect, "Caption", caption, fontSize, Color.White, size - new Vector2(30, 20), new Vector2(0, 5), ArtPalette.Darker(color, 0.45f), 3f);
        return button;
    }

    /// <summary>A picture of <paramref name="sprite"/>, turned by <paramref name="rotation"/> degrees.</summary>
    public static Image Picture(RectTransform parent, string name, Sprite sprite, Vector2 size, Vector2 position, float rotation = 0f)
    {
        var rect = UiFactory.Rect(name, parent, size, position: position);
        if (rotation != 0f) rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * Mathf.Deg2Rad);
        var image = UiFactory.Image(rect, Color.White);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>One line of text in a box, bold unless told otherwise, with an outline when one is given.</summary>
    public static Text Label(RectTransform parent, string name, string value, float size, Color color, Vector2 box, Vector2 position,
        Color? outline = null, float outlineWidth = 0f, FontStyle style = FontStyle.Bold)
    {
        var rect = UiFactory.Rect(name, parent, box, position: position);
        var text = UiFactory.Text(rect, value, size, color);
        text.FontStyle = style;
        text.WordWrap = false;
        if (outline is { } o)
        {
            text.OutlineColor = o;
            text.OutlineWidth = outlineWidth;
        }
        return text;
    }
}
