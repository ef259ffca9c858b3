namespace Halvora.Engine.Rendering;

/// <summary>
/// A CPU pixel buffer of straight-alpha RGBA8 texels, row 0 at the top. Content code fills it (usually
/// from SkiaSharp); the desktop host uploads it to the GPU once per <see cref="Version"/>, so changing
/// pixels is cheap to read back headless and costs one upload on the desktop. Main thread only.
/// </summary>
public class Texture
{
    private byte[] _pixels;

    /// <summary>Makes a transparent texture of the given size (at least 1 × 1).</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps RGBA8 bytes (row 0 at the top); the array is copied.</summary>
    public Texture(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture") : this(width, height, name) => SetPixels(rgba);

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped on every pixel change; hosts re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>The texels, 4 bytes each (R, G, B, A), row-major from the top row. Read-only view.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Replaces every texel from RGBA8 bytes of exactly Width × Height × 4.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} bytes for {Width}x{Height}, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_pixels);
        Version++;
    }

    /// <summary>Replaces every texel from colours, Width × Height of them, row 0 at the top.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"Expected {Width * Height} colours, got {colors.Length}.", nameof(colors));
        for (var i = 0; i < colors.Length; i++) Write(i, colors[i]);
        Version++;
    }

    /// <summary>Sets one texel (x from the left, y from the top); out-of-range writes are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Write(y * Width + x, color);
        Version++;
    }

    /// <summary>One texel (x from the left, y from the top), clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Fills every texel with one colour.</summary>
    public void Fill(Color color)
    {
        for (var i = 0; i < Width * Height; i++) Write(i, color);
        Version++;
    }

    /// <summary>Changes the size; texels become transparent.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Marks the pixels changed after writing through <see cref="GetWritablePixels"/>.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Direct access to the buffer for bulk writers; call <see cref="MarkChanged"/> afterwards.</summary>
    public Span<byte> GetWritablePixels() => _pixels;

    private void Write(int index, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        var i = index * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
