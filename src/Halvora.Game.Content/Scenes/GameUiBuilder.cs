using Halvora.Engine.UI;

namespace Halvora.Game.Content.Scenes;

/// <summary>The game scene's UI: the playing HUD with its settings and advert widgets, then the result screens over it.</summary>
public static class GameUiBuilder
{
    public static void Build(Canvas canvas)
    {
        HudBuilder.Build(canvas.RectTransform);
        ResultScreensBuilder.Build(canvas.RectTransform);
        SkinScreensBuilder.FillSkinPreviewSlot(canvas.RectTransform);
    }
}
