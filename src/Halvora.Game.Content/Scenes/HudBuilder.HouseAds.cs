using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Engine.Video;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.HouseAds;
using Service;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    private static readonly Color HouseAdsButtonColor = ArtPalette.Leaf;

    // The card at a little over half size, in the right of the band between the logo and "tap to
    // start": the stage's drawing hint keeps the rest of that band (stage files place it clear of the card).
    private const float HouseAdsScale = 0.55f;
    private static readonly Vector2 HouseAdsSize = new(440, 360);

    /// <summary>
    /// The house advert on the title: a small card with the clip, the game's name and a button to its
    /// page, just above "tap to start" on the right. Hidden until a clip is ready; only the button
    /// takes presses, as elsewhere on the playing screen.
    /// </summary>
    private static void HouseAdsPanel(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        var shown = HouseAdsSize * HouseAdsScale;
        var root = UiFactory.Rect("HouseAds", hud, HouseAdsSize, new Vector2(1f, 0f), new Vector2(-shown.X / 2 - 14, 460 + shown.Y / 2));
        root.LocalScale = new Vector3(HouseAdsScale, HouseAdsScale, 1f);
        var fade = Faded(root);
        var card = UiFactory.Fill("Card", root);
        var cardImage = UiFactory.Image(card, Color.White);
        cardImage.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Width = 160, Height = 160, CornerRadius = 30f });
        cardImage.Type = ImageType.Sliced;

        var screen = UiFactory.Rect("Video", root, new Vector2(384, 384f * HouseAdsContent.ClipHeight / HouseAdsContent.ClipWidth), new Vector2(0.5f, 1f), new Vector2(0, -150));
        var video = screen.GameObject.AddComponent<RawImage>();
        video.RaycastTarget = false;
        var player = screen.GameObject.AddComponent<VideoPlayer>();
        player.TargetImage = video;

        var name = UiFactory.Rect("AppName", root, new Vector2(230, 64), new Vector2(0f, 0f), new Vector2(150, 50));
        var nameText = UiFactory.Text(name, "", 34, ArtPalette.Ink, TextAnchor.MiddleLeft);
        nameText.FontStyle = FontStyle.Bold;

        var store = UiFactory.Rect("StoreButton", root, new Vector2(150, 70), new Vector2(1f, 0f), new Vector2(-100, 50));
        var face = UiFactory.Fill("Button", store);
        var plate = UiFactory.Image(face, Color.White, raycastTarget: true);
        plate.Sprite = ProceduralArt.ButtonPlate(art, HouseAdsButtonColor);
        plate.Type = ImageType.Sliced;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        var caption = UiFactory.Fill("Caption", face);
        Outlined(UiFactory.Text(caption, "PLAY", 36, Color.White), 3f, ArtPalette.Darker(HouseAdsButtonColor, 0.45f)).FontStyle = FontStyle.Bold;

        var presenter = root.GameObject.AddComponent<HouseAdsPresenter>();
        presenter.FadePresenter = fade;
        presenter.VideoPlayer = player;
        presenter.AppNameText = nameText;
        presenter.JumpToStoreButton = button;
    }
}
