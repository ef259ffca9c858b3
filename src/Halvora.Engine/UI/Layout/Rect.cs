using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>An axis-aligned rectangle with float coordinates: <see cref="X"/>, <see cref="Y"/> is the minimum corner (bottom left, y up).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Inclusive of the edges, so a point on a shared edge hits both neighbours.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public bool Overlaps(Rect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(Vector2.Min(Max, other.Max), min);
        return MinMax(min, max);
    }

    /// <summary>The point at normalized coordinates (0, 0 bottom left; 1, 1 top right).</summary>
    public Vector2 NormalizedToPoint(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
