/*
 * Builds the start scene in code: one canvas holds a full-size fade overlay, driven by
 * SceneFadePresenter, and the loading view, and StartSceneExtras then adds the rest. The loading
 * view is only assembled here; LoadingViewPresenter animates the dots and fades the group away.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The scene the application starts with; it stays loaded for the whole run under the game
/// scenes: the fade overlay (opaque at first), the loading view and the start-up connectors.
/// </summary>
public static class StartSceneBuilder
{
    public const int FadeSortingOrder = 900;
    public static readonly Color FadeColor = new(0.09f, 0.11f, 0.2f);

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("FadeCanvas", FadeSortingOrder);

        var overlayRect = UiFactory.Fill("FadeOverlay", canvas.Transform);
        var overlay = UiFactory.Image(overlayRect, FadeColor, raycastTarget: true);
        canvas.GameObject.AddComponent<SceneFadePresenter>().Overlay = overlay;

        BuildLoadingView(canvas.Transform, scene.Name);
        StartSceneExtras.Build(scene);
    }

    private static void BuildLoadingView(Transform parent, string startSceneName)
    {
        var root = UiFactory.Fill("LoadingView", parent);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The view covers the whole canvas, so its group is kept from catching pointer input.
        group.BlocksRaycasts = false;
        var label = UiFactory.Rect("Label", root, new Vector2(600, 90), position: new Vector2(0, 40));
        UiFactory.Text(label, "Loading", 56, new Color(1, 1, 1, 0.92f));
        var dotsRow = UiFactory.Rect("Dots", root, new Vector2(120, 40), position: new Vector2(0, -40));
        var dots = new RectTransform[3];
        for (var i = 0; i < dots.Length; i++)
        {
            // Centres the row on the middle dot: x is -36, 0 and 36. The presenter later changes
            // only y, so this spacing stays.
            dots[i] = UiFactory.Rect($"Dot{i}", dotsRow, new Vector2(18, 18), position: new Vector2((i - 1) * 36, 0));
            UiFactory.Image(dots[i], new Color(1f, 0.8f, 0.3f));
        }
        var view = root.GameObject.AddComponent<LoadingViewPresenter>();
        view.Group = group;
        view.Dots = dots;
        // The view leaves once a loaded scene with a different name exists, so this must be the
        // start scene's own name.
        view.StartSceneName = startSceneName;
    }
}
