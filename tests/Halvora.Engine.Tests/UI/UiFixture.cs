/*
 * Runs a headless engine for UI tests and builds canvases, rects, images and buttons to lay out in
 * it. The builders are static and take no engine, so a fixture has to be constructed before they
 * are called. Button builds on Image and Image on Rect, so all three are placed by the same anchor
 * and pivot rules.
 */
using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests.UI;

/// <summary>A headless engine with helpers to build small canvases. One per test.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 750, int height = 1334) => Host = new HeadlessHost(width, height);

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public EventSystem Events => EventSystem.Of(Engine);

    public void Dispose() => Host.Dispose();

    public static Canvas Canvas(int sortingOrder = 0, float match = 0f, string name = "Canvas")
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A rect under <paramref name="parent"/> at a point anchor (centre by default).</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.Transform, false);
        // Equal anchors span nothing, so the size delta set below is the rect's actual size. Tests
        // that need stretching overwrite the anchors afterwards.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, position, size);
        // Added to the image's own object, so the button and its graphic share one rect.
        return image.GameObject.AddComponent<Button>();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        // Written as "within tolerance" on each value, so a NaN anywhere fails the check, since
        // comparisons with NaN are false.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
