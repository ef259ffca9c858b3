using Halvora.Engine.UI;

namespace Halvora.Game.Content.Scenes;

/// <summary>The title, tap-to-start, stage label, hint, retry / home / skip buttons, settings and advert widgets.</summary>
public static class HudBuilder
{
    public static void Build(RectTransform canvas)
    {
    }
}
