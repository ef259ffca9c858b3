using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Util;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The clear celebration, coin result, next-stage button, skin offer and game-over windows, in
/// reference units of the 750 × 1334 canvas. Everything starts hidden and shows through phase
/// triggers whose delays make a clear read in order: banner, confetti, coin result, next button.
/// The lower half stays free in the result phase, where the rectangle advert stands.
/// </summary>
public static partial class ResultScreensBuilder
{
    /// <summary>The banner pops right after the clear, with the clear sound.</summary>
    public const float ClearBannerDelay = 0.1f;

    /// <summary>The confetti fires as the bouncing banner first lands.</summary>
    public const float ConfettiDelay = 0.3f;

    /// <summary>The coin result follows the result phase (2 s after the clear) almost at once.</summary>
    public const float CoinResultDelay = 0.2f;

    /// <summary>The next-stage button comes last, once the coins and the offer have been seen.</summary>
    public const float NextStageDelay = 0.9f;

    /// <summary>The game-over window lets the hit be seen first; the scene reloads 1.5 s after the hit.</summary>
    public const float GameOverDelay = 0.25f;

    public static readonly Color NormalOfferColor = Color.FromHex("#C4ECFF");
    public static readonly Color SpecialOfferColor = Color.FromHex("#E6D6FF");

    private static readonly Color NextColor = Color.FromHex("#35C46A");
    private static readonly Color OfferColor = Color.FromHex("#2FB7E8");
    private static readonly Color SpecialColor = Color.FromHex("#FFB020");

    public static void Build(RectTransform canvas)
    {
        var root = UiFactory.Fill("ResultScreens", canvas);
        BuildGameOverWindow(root);
        BuildClearBanner(root);
        BuildClearEffects();
        BuildCoinResult(root);
        BuildNextStageButton(root);
        BuildSkinOfferWindow(root);
    }

    /// <summary>A widget root that shows and hides through a canvas group.</summary>
    private static (RectTransform Rect, CanvasFadePresenter Fade) FadingRoot(string name, RectTransform parent, Vector2 size, Vector2 position)
    {
        var rect = UiFactory.Rect(name, parent, size, position: position);
        rect.GameObject.AddComponent<CanvasGroup>();
        return (rect, rect.GameObject.AddComponent<CanvasFadePresenter>());
    }
}
