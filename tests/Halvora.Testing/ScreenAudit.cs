using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Testing;

/// <summary>
/// What a player can press on the screen now, read from the widgets' rectangles: every button that
/// shows, whether it lies whole inside the window, and whether a press at its middle reaches it or
/// lands on another layer drawn over it (an advert, a dialog, a hint). Within one screen's own canvas
/// a panel in front of another (the skin list's tabs) is the screen's design, not a fault.
/// </summary>
public static class ScreenAudit
{
    /// <summary>Buttons that show now: active, enabled, interactable and not faded out.</summary>
    public static IReadOnlyList<Button> VisibleButtons() =>
        GameObject.FindObjectsOfType<Button>()
            .Where(b => b.IsActiveAndEnabled && b.Interactable && CanvasGroup.Resolve(b.GameObject).Alpha > 0.05f)
            .Where(b => b.Transform is RectTransform r && r.GetScreenRect().Width > 1 && !ClippedAway(r))
            .ToList();

    /// <summary>
    /// One line per fault of the buttons that show now (or of those <paramref name="only"/> picks, the
    /// buttons of a dialog that covers the screen on purpose); empty when every one can be pressed.
    /// </summary>
    public static List<string> Faults(GameEngine engine, Func<Button, bool>? only = null)
    {
        var faults = new List<string>();
        var window = new Rect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        var events = Halvora.Engine.UI.EventSystem.Of(engine);
        foreach (var button in VisibleButtons().Where(b => only is null || only(b)))
        {
            var rect = ((RectTransform)button.Transform).GetScreenRect();
            var name = Describe(button);
            if (rect.X < -0.5f || rect.Y < -0.5f || rect.XMax > window.XMax + 0.5f || rect.YMax > window.YMax + 0.5f)
                faults.Add($"{name} at {rect} is not whole inside the {engine.ScreenWidth}x{engine.ScreenHeight} window");
            var hit = events.RaycastAll(rect.Center).FirstOrDefault();
            if (!hit.IsValid) faults.Add($"{name}: a press at its middle reaches nothing");
            else if (!Within(hit.GameObject, button.GameObject) && hit.Canvas.RootCanvas != ((RectTransform)button.Transform).Canvas)
                faults.Add($"{name}: a press at its middle lands on {Path(hit.GameObject)}, another layer");
        }
        return faults;
    }

    /// <summary>
    /// One line per visible button that a shown stage renderer of <paramref name="layer"/> (the
    /// undrawable areas' tinted boxes) lies under, seen through the main camera: such a box reads as
    /// part of the panel, and shows through every button while it fades.
    /// </summary>
    public static List<string> StageLayerFaults(int layer)
    {
        var faults = new List<string>();
        if (Camera.Main is not { } camera) return faults;
        var boxes = GameObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.GameObject.Layer == layer && camera.DrawsLayer(layer))
            .Select(r => (r, ScreenBox(camera, r.Bounds)))
            .ToList();
        foreach (var button in VisibleButtons())
        {
            var rect = ((RectTransform)button.Transform).GetScreenRect();
            foreach (var (renderer, box) in boxes)
                if (box.Overlaps(rect)) faults.Add($"{Describe(button)} at {rect} lies over {Path(renderer.GameObject)} at {box}");
        }
        return faults;
    }

    private static Rect ScreenBox(Camera camera, Bounds bounds)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var s = camera.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>The middle of <paramref name="widget"/> as drawn, in window pixels.</summary>
    public static Vector2 Middle(Component widget) => ((RectTransform)widget.Transform).GetScreenRect().Center;

    /// <summary>The visible button whose object, or one of its parents, has <paramref name="name"/>.</summary>
    public static Button? Find(string name) =>
        VisibleButtons().FirstOrDefault(b => Ancestry(b.GameObject).Any(o => o.Name == name));

    public static string Describe(Button button) => Path(button.GameObject);

    // A list's buttons scrolled out of its masked viewport do not show.
    private static bool ClippedAway(RectTransform rect)
    {
        var middle = rect.GetScreenRect().Center;
        for (var t = rect.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && t is RectTransform mask && !mask.GetScreenRect().Contains(middle))
                return true;
        return false;
    }

    private static bool Within(GameObject hit, GameObject button) => Ancestry(hit).Contains(button);

    private static IEnumerable<GameObject> Ancestry(GameObject o)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent) yield return t.GameObject;
    }

    private static string Path(GameObject o) => string.Join("/", Ancestry(o).Take(3).Reverse().Select(g => g.Name));
}
