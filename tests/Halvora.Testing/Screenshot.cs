using SkiaSharp;

namespace Halvora.Testing;

/// <summary>A PNG written by the game, read back for checks.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly SKBitmap _bitmap;

    private Screenshot(SKBitmap bitmap) => _bitmap = bitmap;

    public static Screenshot Load(string path)
    {
        Assert.True(System.IO.File.Exists(path), $"no screenshot at {path}");
        var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        return new Screenshot(bitmap);
    }

    /// <summary>The PNG at <paramref name="path"/>, or null when it is not there or not a whole image.</summary>
    public static Screenshot? TryLoad(string path)
    {
        if (!System.IO.File.Exists(path)) return null;
        var bitmap = SKBitmap.Decode(path);
        return bitmap is null ? null : new Screenshot(bitmap);
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    /// <summary>The pixel at (x, y) counted from the top left.</summary>
    public SKColor At(int x, int y) => _bitmap.GetPixel(x, y);

    /// <summary>Distinct colours (quantised to 5 bits a channel) in a rectangle given in fractions of the image.</summary>
    public int DistinctColours(float left, float top, float right, float bottom)
    {
        var set = new HashSet<int>();
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y += 2)
            for (var x = (int)(left * Width); x < (int)(right * Width); x += 2)
            {
                var c = _bitmap.GetPixel(x, y);
                set.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | c.Blue >> 3);
            }
        return set.Count;
    }

    /// <summary>The average colour of a rectangle given in fractions of the image.</summary>
    public (float R, float G, float B) Average(float left, float top, float right, float bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (var x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                var c = _bitmap.GetPixel(x, y);
                r += c.Red; g += c.Green; b += c.Blue; n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>Share of pixels in a rectangle (fractions of the image) that differ clearly between two shots.</summary>
    public static float Difference(Screenshot a, Screenshot b, float left, float top, float right, float bottom)
    {
        var differing = 0;
        var n = 0;
        for (var y = (int)(top * a.Height); y < (int)(bottom * a.Height); y++)
            for (var x = (int)(left * a.Width); x < (int)(right * a.Width); x++)
            {
                var p = a._bitmap.GetPixel(x, y);
                var q = b._bitmap.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) differing++;
                n++;
            }
        return n == 0 ? 0 : (float)differing / n;
    }

    public void Dispose() => _bitmap.Dispose();
}
