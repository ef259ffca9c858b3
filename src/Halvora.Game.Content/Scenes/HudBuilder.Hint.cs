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
    private static readonly Vector3 HintPlace = new(0f, 0.95f, 0f);

    /// <summary>
    /// The drawing hint stands in the stage on a small world canvas, above the ground and under the
    /// title. Its anchor is at the middle, so it keeps its authored lean; the pencil hops beside it.
    /// </summary>
    private static void HelpText()
    {
        var anchor = new GameObject("HelpTextAnchor");
        anchor.Transform.Position = HintPlace;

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
        bubble.Sprite = ProceduralArt.Panel(PanelStyle.Card with { Fill = Color.White, CornerRadius = 48f, BorderColor = ArtPalette.Ink, BorderWidth = 5f });
        bubble.Type = ImageType.Sliced;
        var text = UiFactory.Rect("Text", body, new Vector2(350, 84), position: new Vector2(34, 2));
        UiFactory.Text(text, "Draw a line to protect!", 33, ArtPalette.Ink).FontStyle = FontStyle.Bold;

        var pencil = UiFactory.Rect("Pencil", body, new Vector2(108, 108), new Vector2(0f, 0.5f), new Vector2(22, 20));
        UiFactory.Image(pencil, Color.White).Sprite = HudArt.Pencil();
        pencil.GameObject.AddComponent<AnnotationUiPresenter>().JumpHeight = 18f;

        hint.AddComponent<HelpTextPresenter>().HelpText = body;
    }
}
