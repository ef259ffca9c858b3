using Halvora.Engine.Rendering;

namespace Halvora.Engine.Video;

/// <summary>
/// A short clip whose frames are drawn on demand into a texture of the clip's size: our clips are
/// procedural, so nothing is decoded and nothing is held but the frame on show. Main thread only.
/// </summary>
public abstract class VideoClip
{
    protected VideoClip(string name, int width, int height, float frameRate, int frameCount)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Clip size must be positive, got {width}x{height}.");
        if (!(frameRate > 0f) || frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameRate), "A clip needs a positive frame rate and at least one frame.");
        Name = name;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        FrameCount = frameCount;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FrameRate { get; }
    public int FrameCount { get; }
    public float Length => FrameCount / FrameRate;

    /// <summary>Draws frame <paramref name="frame"/> (0 to FrameCount − 1) into <paramref name="target"/>, which has the clip's size.</summary>
    public abstract void RenderFrame(int frame, Texture target);

    public override string ToString() => $"{Name} ({Width}x{Height}, {FrameCount} frames at {FrameRate} fps)";
}
