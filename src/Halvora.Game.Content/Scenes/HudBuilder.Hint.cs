using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Hud;
using HLV.Presenter;
using InGame.Presenter;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    private const float HintUnitsPerWorldUnit = 125f;

    /// <summary>
    /// The drawing hint, placed by the stage file at <paramref name="at"/> in the stage, on a small
    /// world canvas. Its anchor is at the middle, so it keeps its authored lean; the pencil hops
    /// beside it. An anchor right of the centre mirrors the hint, so it never runs off the screen.
    /// </summary>
    public static void DrawingHint(Transform stage, System.Numerics.Vector2 at)
    {
        var art = ArtCache.Of(stage);
        var anchor = new GameObject("HelpTextAnchor");
        anchor.Transform.SetParent(stage, false);
        anchor.Transform.LocalPosition = new Vector3(at, 0f);

        var hint = new GameObject("HelpText");
        var rect = hint.AddComponent<RectTransform>();
        var canvas = hint.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = GameSceneBuilder.UiSortingOrder - 10;
        rect.SetParent(anchor.Transform, false);
        rect.SizeDelta = new Vector2(520, 150);
        rect.LocalScale = new Vector3(1f / HintUnitsPerWorldUnit);

        var body = UiFactory.Rect("Body", rect, new Vector2(440, 96), position: new Vector2(30, 0));
        body.LocalEulerAngles = new Vector3(0, 0, -4f);
        var bubble = UiFactory.Image(body, Color.White);
        bubble.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = Color.White, CornerRadius = 48f, BorderColor = ArtPalette.Ink, BorderWidth = 5f });
        bubble.Type = ImageType.Sliced;
        var text = UiFactory.Rect("Text", body, new Vector2(350, 84), position: new Vector2(34, 2));
        UiFactory.Text(text, "Draw a line to protect!", 33, ArtPalette.Ink).FontStyle = FontStyle.Bold;

        var pencil = UiFactory.Rect("Pencil", body, new Vector2(108, 108), new Vector2(0f, 0.5f), new Vector2(22, 20));
        UiFactory.Image(pencil, Color.White).Sprite = HudArt.Pencil(art);
        pencil.GameObject.AddComponent<AnnotationUiPresenter>().JumpHeight = 18f;

        hint.AddComponent<HelpTextPresenter>().HelpText = body;
    }
}
