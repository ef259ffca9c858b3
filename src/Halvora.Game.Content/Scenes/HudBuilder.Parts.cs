using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;
using Util;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    private static readonly Color SettingsColor = ArtPalette.SkyDeep;
    private static readonly Color HomeColor = ArtPalette.Grape;
    private static readonly Color RetryColor = ArtPalette.Gold;
    private static readonly Color SkipColor = ArtPalette.Coral;
    private static readonly Color CloseColor = ArtPalette.Tomato;

    /// <summary>
    /// A fade on a hidden, input-less group: a fade towards an alpha the group already has does nothing,
    /// so a widget that starts hidden must also start without input.
    /// </summary>
    private static CanvasFadePresenter Faded(RectTransform root)
    {
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return root.GameObject.AddComponent<CanvasFadePresenter>();
    }

    private static HalvoraGamePhaseTrigger Trigger(GameObject go, HalvoraGamePhase phase, float enterDelay = 0f, float exitDelay = 0f)
    {
        var trigger = go.AddComponent<HalvoraGamePhaseTrigger>();
        trigger.TargetPhase = phase;
        trigger.EnterDelay = enterDelay;
        trigger.ExitDelay = exitDelay;
        return trigger;
    }

    /// <summary>A square, pressable plate with a white icon; the plate alone takes presses.</summary>
    private static (RectTransform Face, Button Button) RoundButton(RectTransform root, Color color, IconKind iconKind, float iconSize = 74f)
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

    private static Text Outlined(Text text, float width, Color? color = null)
    {
        text.OutlineColor = color ?? ArtPalette.Ink;
        text.OutlineWidth = width;
        return text;
    }

    /// <summary>A flat pill (no lip, no gloss) for labels over the stage.</summary>
    private static PanelStyle Pill(Color fill) => new()
    {
        Width = 128,
        Height = 84,
        CornerRadius = 40f,
        Fill = fill,
        Gloss = 0f,
        ShadowColor = Color.Clear,
    };
}
