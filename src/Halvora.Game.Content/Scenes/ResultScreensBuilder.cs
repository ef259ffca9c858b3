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

    private static HalvoraGamePhaseTrigger Trigger(GameObject owner, HalvoraGamePhase phase, float enterDelay, float exitDelay = 0f)
    {
        var trigger = owner.AddComponent<HalvoraGamePhaseTrigger>();
        trigger.TargetPhase = phase;
        trigger.EnterDelay = enterDelay;
        trigger.ExitDelay = exitDelay;
        return trigger;
    }

    /// <summary>A widget root that shows and hides through a canvas group.</summary>
    private static (RectTransform Rect, CanvasFadePresenter Fade) FadingRoot(string name, RectTransform parent, Vector2 size, Vector2 position)
    {
        var rect = UiFactory.Rect(name, parent, size, position: position);
        rect.GameObject.AddComponent<CanvasGroup>();
        return (rect, rect.GameObject.AddComponent<CanvasFadePresenter>());
    }

    private static Button PlateButton(RectTransform parent, string name, Vector2 size, Vector2 position, Color color)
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

    private static Image Picture(RectTransform parent, string name, Sprite sprite, Vector2 size, Vector2 position, float rotation = 0f)
    {
        var rect = UiFactory.Rect(name, parent, size, position: position);
        if (rotation != 0f) rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * Mathf.Deg2Rad);
        var image = UiFactory.Image(rect, Color.White);
        image.Sprite = sprite;
        return image;
    }

    private static Text Label(RectTransform parent, string name, string value, float size, Color color, Vector2 box, Vector2 position,
        FontStyle style = FontStyle.Bold, Color? outline = null, float outlineWidth = 0f)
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
