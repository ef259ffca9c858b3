namespace Halvora.Engine.Rendering;

/// <summary>
/// A GPU image a camera renders into (the skin preview), shown by the UI's raw image. Only its size
/// lives in the engine; the desktop owns the pixels. Main thread only.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Counts frames rendered into it (the host bumps it), so readers can tell when it has content.</summary>
    public int RenderedFrames { get; internal set; }

    /// <summary>Host side: one more frame was rendered into this target.</summary>
    public void MarkRendered() => RenderedFrames++;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
