/*
 * Turns an image's rect into mesh geometry for its sliced and filled modes. OnPopulateMesh enters
 * through AddSliced, for a sprite with a border, or through AddFilled, whose rect is already
 * aspect-fitted. Both emit quads through AddRegion, except that a partial radial fill goes to
 * AddRadial, which builds a triangle fan and reuses a scratch array kept on the instance.
 */
using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

public sealed partial class Image
{
    private void AddSliced(UiMeshBuilder mesh, Rect rect, Sprite sprite)
    {
        // Border: x left, y bottom, z right, w top, in sprite pixels.
        var b = sprite.Border;
        // Converts sprite pixels to canvas units: with PixelsPerUnit 1 and a multiplier of 2, a
        // 20-pixel border becomes 10 units wide.
        var unitsPerPixel = 1f / (PixelsPerUnit * _ppuMultiplier);
        var left = b.X * unitsPerPixel;
        var bottom = b.Y * unitsPerPixel;
        var right = b.Z * unitsPerPixel;
        var top = b.W * unitsPerPixel;
        // A rect smaller than its borders squeezes them proportionally rather than overlapping.
        if (left + right > rect.Width && left + right > 0)
        {
            // Borders of 30 and 10 in a width of 20 give k = 0.5, so they shrink to 15 and 5 and
            // the middle column ends up with no width.
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax };
        var w = sprite.Rect.Width;
        var h = sprite.Rect.Height;
        // Texture cuts come from the unscaled border, so a squeezed corner still shows its whole
        // piece of the sprite.
        Span<float> us = stackalloc float[] { 0f, b.X / w, 1f - b.Z / w, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / h, 1f - b.W / h, 1f };

        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !FillCenter) continue;
                var local = Rect.MinMax(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]));
                // Drops pieces with no area, such as the column of a zero border or a squeezed-out
                // middle.
                if (local.Width <= 0 || local.Height <= 0) continue;
                AddRegion(mesh, local, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
    }

    private void AddFilled(UiMeshBuilder mesh, Rect rect)
    {
        var amount = _fillAmount;
        if (amount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            if (amount >= 1f) AddRegion(mesh, rect, Vector2.Zero, Vector2.One);
            else AddRadial(mesh, rect, amount);
            return;
        }

        // The same normalized corners cut both the rect and the sprite, so the picture is cropped,
        // not stretched. Horizontal from the right at 0.25 gives min.X = 0.75: the right quarter
        // of each.
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (FillOrigin == FillOrigin.Right) min.X = 1f - amount;
            else max.X = amount;
        }
        else
        {
            if (FillOrigin == FillOrigin.Top) min.Y = 1f - amount;
            else max.Y = amount;
        }
        var local = Rect.MinMax(rect.NormalizedToPoint(min), rect.NormalizedToPoint(max));
        AddRegion(mesh, local, min, max);
    }

    // A fan from the centre over the part of the rect swept so far. Angles are taken in the rect's
    // normalized square, so a quarter fill always covers one quadrant whatever the aspect.
    private void AddRadial(UiMeshBuilder mesh, Rect rect, float amount)
    {
        // Angles run counter-clockwise from the right, in radians.
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI / 2f,
        };
        var sign = FillClockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // At most six are used: the start, four corners and the end.
        Span<Vector2> points = stackalloc Vector2[8];
        var count = 0;
        points[count++] = OnSquare(start);
        // Corners sit at 45°, 135°, 225°, 315°; walk them in sweep order until the sweep ends.
        var firstCorner = MathF.PI / 4f;
        for (var k = 0; k < 4; k++)
        {
            var cornerAngle = firstCorner + k * MathF.PI / 2f;
            // Distance from the start in the sweep's direction. Clockwise from the top, the 45°
            // corner is 45° along and the 315° corner 135°.
            var along = Wrap(sign * (cornerAngle - start));
            if (along == 0f) along = MathF.Tau;
            _cornerScratch[k] = (along, cornerAngle);
        }
        // The fan joins neighbouring points, so corners must follow sweep order. A clockwise
        // quarter from the top yields (0, 1), (1, 1), (1, 0).
        Array.Sort(_cornerScratch, (a, b) => a.Along.CompareTo(b.Along));
        foreach (var (along, angle) in _cornerScratch)
            if (along < sweep) points[count++] = OnSquare(angle);
        points[count++] = OnSquare(start + sign * sweep);

        var centre = mesh.AddVertex(ToLocal(rect, Vector2.Zero), SpriteUv(new Vector2(0.5f, 0.5f)));
        // Holds the previous rim vertex; -1 means there is none yet to form a triangle with.
        var first = -1;
        for (var i = 0; i < count; i++)
        {
            var n = points[i];
            var index = mesh.AddVertex(ToLocal(rect, n), SpriteUv((n + Vector2.One) * 0.5f));
            if (first >= 0) mesh.AddTriangle(centre, first, index);
            first = index;
        }
    }

    /// <summary>
    /// All four entries are rewritten on each call, so nothing carries over between meshes.
    /// </summary>
    private readonly (float Along, float Angle)[] _cornerScratch = new (float, float)[4];

    private static float Wrap(float angle)
    {
        // The remainder keeps the sign of the angle, so negatives need a full turn added to land
        // in 0 to Tau.
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Dividing by the larger component pushes the direction out to the edge of the -1..1
        // square: 45° becomes (1, 1).
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static Vector2 ToLocal(Rect rect, Vector2 n) => rect.Center + n * rect.Size * 0.5f;
}
