/*
 * Builds the start scene's interface in code and hands the pieces to the presenters that run it.
 * The fade canvas carries the full-screen overlay and, after it, the loading view; the save notice
 * has its own canvas with a higher sorting order. The loading view and the notice also receive the
 * start scene's name, taken from the scene being built. StartSceneExtras then adds the connector
 * objects, which have no part in the interface.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Hud;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The scene the application starts with; it stays loaded for the whole run under the game
/// scenes: the fade overlay (opaque at first), the loading view and the start-up connectors.
/// </summary>
public static class StartSceneBuilder
{
    /// <summary>
    /// The base of this scene's layering: the save notice is placed relative to it, at 910.
    /// </summary>
    public const int FadeSortingOrder = 900;
    public static readonly Color FadeColor = new(0.09f, 0.11f, 0.2f);

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("FadeCanvas", FadeSortingOrder);

        var overlayRect = UiFactory.Fill("FadeOverlay", canvas.Transform);
        // As a raycast target over the full canvas, the overlay can catch pointer input meant for
        // what lies beneath.
        var overlay = UiFactory.Image(overlayRect, FadeColor, raycastTarget: true);
        canvas.GameObject.AddComponent<SceneFadePresenter>().Overlay = overlay;

        // Shares the overlay's canvas and is added after it; keep this order so the view comes
        // later among the siblings than the opaque colour.
        BuildLoadingView(canvas.Transform, scene.Name);
        BuildSaveNotice(scene.Name);
        StartSceneExtras.Build(scene);
    }

    /// <summary>
    /// A small card under the top bar, over everything, for the one session in which nothing can be saved:
    /// the red badge of the HUD and two lines of text on the cream card.
    /// </summary>
    private static void BuildSaveNotice(string startSceneName)
    {
        // Ten above the fade canvas, so the notice can be read even while the overlay is opaque.
        var canvas = UiFactory.Canvas("SaveNoticeCanvas", FadeSortingOrder + 10);
        var art = ArtCache.Of(canvas);
        var card = UiFactory.Rect("SaveNotice", canvas.Transform, new Vector2(640, 180), new Vector2(0.5f, 1f), new Vector2(0, -260));
        var group = card.GameObject.AddComponent<CanvasGroup>();
        // The card lies above the other canvases here, so it must let pointer input through to
        // whatever is under it.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var plate = UiFactory.Image(card, Color.White);
        // The with expression makes a changed copy, so the shared card style keeps its own corners
        // and border.
        plate.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { CornerRadius = 40f, BorderColor = ArtPalette.Coral, BorderWidth = 5f });
        plate.Type = ImageType.Sliced;

        var badge = UiFactory.Rect("Badge", card, new Vector2(84, 84), new Vector2(0f, 0.5f), new Vector2(64, 0));
        UiFactory.Image(badge, Color.White).Sprite = HudArt.NoticeBadge(art);
        // With centred pivots, the badge spans 22 to 106 of the card's 640 units and the text 114
        // to 614; widening either one closes the gap of 8.
        var title = UiFactory.Rect("Title", card, new Vector2(500, 56), new Vector2(0.5f, 0.5f), new Vector2(44, 44));
        UiFactory.Text(title, "Progress cannot be saved", 34, ArtPalette.Ink, TextAnchor.MiddleLeft).FontStyle = FontStyle.Bold;
        var detail = UiFactory.Rect("Detail", card, new Vector2(500, 92), new Vector2(0.5f, 0.5f), new Vector2(44, -22));
        // Only the initial wording: the presenter receives this label as Detail and can replace
        // it.
        var why = UiFactory.Text(detail, SaveNoticePresenter.CannotOpenText, 22, ArtPalette.Ink with { A = 0.75f }, TextAnchor.UpperLeft);

        // The references are assigned once AddComponent has returned, so anything the presenter
        // runs during that call finds them unset.
        var notice = card.GameObject.AddComponent<SaveNoticePresenter>();
        notice.Group = group;
        notice.Detail = why;
        notice.StartSceneName = startSceneName;
    }

    private static void BuildLoadingView(Transform parent, string startSceneName)
    {
        var art = ArtCache.Of(parent);
        var root = UiFactory.Fill("LoadingView", parent);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Leaves pointer input to the overlay behind it, so showing or hiding this view does not
        // change what is blocked.
        group.BlocksRaycasts = false;

        var logoRect = UiFactory.Rect("Logo", root, new Vector2(600, 270), position: new Vector2(0, 170));
        var logo = UiFactory.Image(logoRect, Color.White);
        logo.Sprite = HudArt.TitleLogo(art);
        logo.PreserveAspect = true;

        var label = UiFactory.Rect("Label", root, new Vector2(600, 70), position: new Vector2(0, -40));
        UiFactory.Text(label, "Loading", 44, new Color(1, 1, 1, 0.9f));

        var track = UiFactory.Rect("Track", root, new Vector2(420, 28), position: new Vector2(0, -110));
        var trackImage = UiFactory.Image(track, new Color(1, 1, 1, 0.18f));
        // The style's corner radius of 14 is half the track's height of 28, which gives fully
        // rounded ends; changing the height means changing the style too.
        trackImage.Sprite = ProceduralArt.Panel(art, BarStyle);
        trackImage.Type = ImageType.Sliced;
        var fillRect = UiFactory.Fill("Fill", track);
        var fill = UiFactory.Image(fillRect, new Color(1f, 0.78f, 0.25f));
        fill.Sprite = ProceduralArt.Panel(art, BarStyle);
        // Slicing keeps the rounded ends in shape when the fill is narrower than the track.
        fill.Type = ImageType.Sliced;

        var view = root.GameObject.AddComponent<LoadingViewPresenter>();
        view.Group = group;
        // The presenter gets the fill's rect, not its image, so progress can be shown by resizing
        // it inside the track. As built, the fill covers the whole track.
        view.Bar = fillRect;
        view.StartSceneName = startSceneName;
    }

    // A white rounded bar the images tint.
    private static readonly PanelStyle BarStyle = new()
    {
        Width = 64,
        Height = 28,
        CornerRadius = 14f,
        Fill = Color.White,
        Gloss = 0f,
        ShadowColor = Color.Clear,
    };
}
