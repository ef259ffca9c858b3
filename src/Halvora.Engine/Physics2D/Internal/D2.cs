namespace Halvora.Engine.Physics2D.Internal;

/// <summary>A point in double precision: outline geometry is decided in doubles so float input noise does not flip orientation tests.</summary>
internal readonly record struct D2(double X, double Y)
{
    public static D2 operator +(D2 a, D2 b) => new(a.X + b.X, a.Y + b.Y);
    public static D2 operator -(D2 a, D2 b) => new(a.X - b.X, a.Y - b.Y);
    public static D2 operator *(D2 a, double s) => new(a.X * s, a.Y * s);

    public double LengthSquared => X * X + Y * Y;
    public double Length => Math.Sqrt(X * X + Y * Y);

    public static double Cross(D2 a, D2 b) => a.X * b.Y - a.Y * b.X;
    public static double Dot(D2 a, D2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>Twice the signed area of a, b, c: positive when they turn left.</summary>
    public static double Orient(D2 a, D2 b, D2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static double DistanceSquared(D2 a, D2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    public static double SignedArea(IReadOnlyList<D2> ring)
    {
        double sum = 0;
        for (int i = 0, n = ring.Count; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5;
    }
}
