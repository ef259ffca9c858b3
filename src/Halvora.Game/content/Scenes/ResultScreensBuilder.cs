using Halvora.Engine.UI;

namespace Halvora.Game.Content.Scenes;

/// <summary>The clear celebration, coin result, next-stage button, skin offer and game-over windows.</summary>
public static class ResultScreensBuilder
{
    public static void Build(RectTransform canvas)
    {
    }
}
