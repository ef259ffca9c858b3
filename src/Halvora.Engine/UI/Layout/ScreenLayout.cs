using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// The one layout rule every canvas follows, the game's screens and the advert layer alike. Screens
/// are designed on a portrait column of <see cref="CanvasScaler.DefaultReferenceResolution"/> units;
/// the scale comes from the window's shape (width on tall windows, height on squat ones, blended
/// between), so the column always fits and a wider window only adds room at its sides. Panels and the
/// stage stay in that column; adverts go where they cover neither: beside the column when the window
/// is wide enough, otherwise in the bands above or below it.
/// </summary>
public static class ScreenLayout
{
    // Kept as written: 16/9 and 4/3 would move the blend's ends a little.
    private const double TallRatio = 1.77777;
    private const double SquatRatio = 1.33333;

    /// <summary>The width of the middle column in canvas units: panels, buttons and the stage area.</summary>
    public static float ColumnWidth => CanvasScaler.DefaultReferenceResolution.X;

    /// <summary>Canvas units kept clear along the window's edges.</summary>
    public const float SafeMargin = 16f;

    /// <summary>How far below the canvas centre a result panel's lowest button reaches, in units.</summary>
    public const float PanelReachBelowCentre = 40f;

    /// <summary>0 (match the width) when height / width ≥ 1.77777, 1 (match the height) when ≤ 1.33333, linear between.</summary>
    public static float MatchWeight(int width, int height)
    {
        if (width <= 0 || height <= 0) return 0f;
        var r = (double)height / width;
        var t = (r - TallRatio) / (SquatRatio - TallRatio);
        return (float)Math.Clamp(t, 0.0, 1.0);
    }

    /// <summary>Screen pixels per canvas unit for a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static float ScaleFactor(int width, int height)
    {
        var reference = CanvasScaler.DefaultReferenceResolution;
        var w = MathF.Log2(Math.Max(width, 1) / reference.X);
        var h = MathF.Log2(Math.Max(height, 1) / reference.Y);
        return MathF.Pow(2f, w + (h - w) * MatchWeight(width, height));
    }

    /// <summary>The canvas in units for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Vector2 CanvasSize(int width, int height)
    {
        var s = ScaleFactor(width, height);
        return new Vector2(Math.Max(width, 1) / s, Math.Max(height, 1) / s);
    }

    /// <summary>The room on each side of the middle column, in units (0 on a window narrower than the column).</summary>
    public static float SideRoom(Vector2 canvas) => MathF.Max(0f, (canvas.X - ColumnWidth) / 2f);

    /// <summary>
    /// Where an advert of <paramref name="size"/> units goes on <paramref name="canvas"/>. Beside the
    /// column (on the right, its middle at <paramref name="besideHeight"/> from the bottom) when the
    /// side room holds it whole; otherwise in the band at <paramref name="edge"/>,
    /// <paramref name="edgeOffset"/> units in from that edge, shrunk to <paramref name="bandHeight"/>
    /// when that is all the band holds.
    /// </summary>
    public static AdvertPlacement PlaceAdvert(Vector2 canvas, Vector2 size, VerticalEdge edge, float edgeOffset, float bandHeight, float besideHeight)
    {
        var room = SideRoom(canvas);
        if (room >= size.X + 2 * SafeMargin)
        {
            var y = Math.Clamp(besideHeight, size.Y / 2 + SafeMargin, MathF.Max(size.Y / 2 + SafeMargin, canvas.Y - size.Y / 2 - SafeMargin));
            return new AdvertPlacement(new Vector2(0.5f, 0f), new Vector2(ColumnWidth / 2 + room / 2, y - size.Y / 2), 1f, Beside: true);
        }
        var fit = Math.Min(1f, Math.Min((canvas.X - 2 * SafeMargin) / size.X, bandHeight / size.Y));
        var anchorY = edge == VerticalEdge.Top ? 1f : 0f;
        var offset = edge == VerticalEdge.Top ? -edgeOffset : edgeOffset;
        return new AdvertPlacement(new Vector2(0.5f, anchorY), new Vector2(0, offset), Math.Max(0.05f, fit), Beside: false);
    }
}

/// <summary>An advert's anchor and pivot (the same point), its offset from there in units, and its scale.</summary>
public readonly record struct AdvertPlacement(Vector2 Anchor, Vector2 Position, float Scale, bool Beside);

/// <summary>The top or the bottom edge of the window.</summary>
public enum VerticalEdge
{
    Bottom,
    Top,
}
