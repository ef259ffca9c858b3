/*
 * Builds the game-over message, a card with a retry badge on the left and two lines of text on the
 * right, which its presenter shows through a GameOver trigger and a canvas fade; it has no button
 * of its own.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class ResultScreensBuilder
{
    private static void BuildGameOverWindow(RectTransform root)
    {
        var art = ArtCache.Of(root);
        var (window, fade) = FadingRoot("GameOverWindow", root, new Vector2(560, 210), new Vector2(0, 300));
        var presenter = window.GameObject.AddComponent<ResultWindowPresenter>();
        presenter.GameOverTrigger = Trigger(window.GameObject, HalvoraGamePhase.GameOver, GameOverDelay);
        presenter.FadePresenter = fade;

        var face = UiFactory.Image(window, Color.White);
        face.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { CornerRadius = 46f, BorderColor = ArtPalette.Coral, BorderWidth = 6f });
        face.Type = ImageType.Sliced;
        // The badge ends at x = −170 + 68 = −102 and the wider text box starts at 70 − 170 = −100,
        // so a larger badge or text box would overlap. The retry icon is the disc's child and
        // moves with it.
        var disc = Picture(window, "Badge", ProceduralArt.Disc(art, 160, ArtPalette.Coral, Color.White, 8f), new Vector2(136, 136), new Vector2(-170, 0));
        Picture(disc.RectTransform, "Retry", ProceduralArt.Icon(art, IconKind.Retry, 128), new Vector2(84, 84), Vector2.Zero);
        Label(window, "Title", "OOPS!", 84, ArtPalette.Tomato, new Vector2(320, 100), new Vector2(70, 32), outline: Color.White, outlineWidth: 4f);
        Label(window, "Line", "Let's try again", 38, ArtPalette.Ink.WithAlpha(0.8f), new Vector2(340, 56), new Vector2(70, -46), style: FontStyle.Normal);
    }
}
