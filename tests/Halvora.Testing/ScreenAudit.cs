using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;

namespace Halvora.Testing;

/// <summary>
/// What a player can press on the screen now, read from the widgets' rectangles: every button that
/// shows, whether it lies whole inside the window, and whether a press at its middle reaches it or
/// lands on something drawn over it (an advert, a window, another layer).
/// </summary>
public static class ScreenAudit
{
    /// <summary>Buttons that show now: active, enabled, interactable and not faded out.</summary>
    public static IReadOnlyList<Button> VisibleButtons() =>
        GameObject.FindObjectsOfType<Button>()
            .Where(b => b.IsActiveAndEnabled && b.Interactable && CanvasGroup.Resolve(b.GameObject).Alpha > 0.05f)
            .Where(b => b.Transform is RectTransform r && r.GetScreenRect().Width > 1)
            .ToList();

    /// <summary>One line per fault of the buttons that show now; empty when every one of them can be pressed.</summary>
    public static List<string> Faults(GameEngine engine)
    {
        var faults = new List<string>();
        var window = new Rect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        var events = Halvora.Engine.UI.EventSystem.Of(engine);
        foreach (var button in VisibleButtons())
        {
            var rect = ((RectTransform)button.Transform).GetScreenRect();
            var name = Describe(button);
            if (rect.X < -0.5f || rect.Y < -0.5f || rect.XMax > window.XMax + 0.5f || rect.YMax > window.YMax + 0.5f)
                faults.Add($"{name} at {rect} is not whole inside the {engine.ScreenWidth}x{engine.ScreenHeight} window");
            var hit = events.RaycastAll(rect.Center).FirstOrDefault();
            if (!hit.IsValid) faults.Add($"{name}: a press at its middle reaches nothing");
            else if (!Within(hit.GameObject, button.GameObject))
                faults.Add($"{name}: a press at its middle lands on {Path(hit.GameObject)}");
        }
        return faults;
    }

    /// <summary>The middle of <paramref name="widget"/> as drawn, in window pixels.</summary>
    public static Vector2 Middle(Component widget) => ((RectTransform)widget.Transform).GetScreenRect().Center;

    /// <summary>The visible button whose object, or one of its parents, has <paramref name="name"/>.</summary>
    public static Button? Find(string name) =>
        VisibleButtons().FirstOrDefault(b => Ancestry(b.GameObject).Any(o => o.Name == name));

    public static string Describe(Button button) => Path(button.GameObject);

    private static bool Within(GameObject hit, GameObject button) => Ancestry(hit).Contains(button);

    private static IEnumerable<GameObject> Ancestry(GameObject o)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent) yield return t.GameObject;
    }

    private static string Path(GameObject o) => string.Join("/", Ancestry(o).Take(3).Reverse().Select(g => g.Name));
}
