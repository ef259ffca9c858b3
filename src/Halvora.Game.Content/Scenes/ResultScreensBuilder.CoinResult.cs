/*
 * Builds the two pieces of the result phase: the coin panel with its two video offer buttons, and
 * the next-stage button. Each has its own fading root, presenter and ShowResult trigger, so they
 * appear independently, the panel after 0.2 s and the button after 0.9 s. The builders only create
 * widgets and hand them to the presenters.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Result;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class ResultScreensBuilder
{
    private static void BuildCoinResult(RectTransform root)
    {
        var art = ArtCache.Of(root);
        var (panel, fade) = FadingRoot("CoinResult", root, new Vector2(560, 300), new Vector2(0, 195));
        var presenter = panel.GameObject.AddComponent<GetCoinResultPresenter>();
        presenter.GameClearTrigger = Trigger(panel.GameObject, HalvoraGamePhase.ShowResult, CoinResultDelay);
        presenter.FadePresenter = fade;

        var card = UiFactory.Rect("Card", panel, new Vector2(420, 116), position: new Vector2(0, 61));
        var face = UiFactory.Image(card, Color.White);
        face.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { CornerRadius = 44f, BorderColor = ArtPalette.Gold, BorderWidth = 6f });
        // Slicing keeps the rounded corners and border at their own size while the middle
        // stretches to the card's 420 × 116.
        face.Type = ImageType.Sliced;
        Picture(card, "Coin", ProceduralArt.Icon(art, IconKind.Coin, 128), new Vector2(94, 94), new Vector2(-90, 2));
        // The presenter gets the label itself, and "+0" is just the text it starts with.
        presenter.RewardText = Label(card, "Amount", "+0", 82, ArtPalette.Ink, new Vector2(220, 110), new Vector2(58, 2));

        presenter.CoinRewardButton = OfferButton(panel, "CoinRewardButton", OfferColor, "×2", special: false);
        presenter.SpecialCoinRewardButton = OfferButton(panel, "SpecialCoinRewardButton", SpecialColor, "×9", special: true);
        // The effects stand in the same order as the buttons, normal first and special second.
        presenter.ButtonEffects = new[]
        {
            presenter.CoinRewardButton.GameObject.AddComponent<ScalingButtonEffectPresenter>(),
            presenter.SpecialCoinRewardButton.GameObject.AddComponent<ScalingButtonEffectPresenter>(),
        };
    }

    /// <summary>
    /// Both offers take the same place, 122 units below the card's centre, which leaves a gap of
    /// 122 − 58 − 50 = 14 units. They cover each other exactly if both are active. The special flag
    /// only adds the sticker; colour and multiplier come from the caller.
    /// </summary>
    private static Button OfferButton(RectTransform panel, string name, Color color, string multiplier, bool special)
    {
        var art = ArtCache.Of(panel);
        var button = PlateButton(panel, name, new Vector2(400, 100), new Vector2(0, -61), color);
        var rect = button.RectTransform;
        Picture(rect, "Video", ResultArt.VideoBadge(art, 96, Color.White), new Vector2(76, 76), new Vector2(-120, 6));
        Label(rect, "Multiplier", multiplier, 60, Color.White, new Vector2(120, 90), new Vector2(-10, 6), outline: ArtPalette.Darker(color, 0.4f), outlineWidth: 3f);
        Label(rect, "Caption", "COINS", 36, Color.White, new Vector2(140, 60), new Vector2(104, 4));
        if (special)
        {
            // The sticker's centre is at x = 188 and it is 96 wide, so it hangs about 36 units
            // over the right edge of the 400-wide button.
            var sticker = Picture(rect, "Sticker", ProceduralArt.Star(art, 128, ArtPalette.Coral), new Vector2(96, 96), new Vector2(188, 44), -12f);
            Label(sticker.RectTransform, "Label", "WOW", 24, Color.White, new Vector2(80, 40), new Vector2(0, -2));
        }
        // Each offer starts inactive, apart from the panel's fade, so fading the panel in does not
        // by itself bring up an offer.
        button.GameObject.SetActive(false);
        return button;
    }

    private static void BuildNextStageButton(RectTransform root)
    {
        var art = ArtCache.Of(root);
        var (holder, fade) = FadingRoot("NextStage", root, new Vector2(420, 112), new Vector2(0, 14));
        var presenter = holder.GameObject.AddComponent<NextStageButtonPresenter>();
        presenter.ClearTrigger = Trigger(holder.GameObject, HalvoraGamePhase.ShowResult, NextStageDelay);
        presenter.FadePresenter = fade;

        // The button is exactly as large as its holder, so the two sizes have to change together.
        var button = PlateButton(holder, "NextStageButton", new Vector2(420, 112), Vector2.Zero, NextColor);
        Label(button.RectTransform, "Caption", "NEXT", 62, Color.White, new Vector2(260, 100), new Vector2(-34, 6), outline: ArtPalette.Darker(NextColor, 0.45f), outlineWidth: 3f);
        Picture(button.RectTransform, "Arrow", ProceduralArt.Icon(art, IconKind.Play, 128), new Vector2(84, 84), new Vector2(130, 6));
        presenter.NextStageButton = button;
    }
}
