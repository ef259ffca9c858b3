using System.Runtime.InteropServices;
using Halvora.Engine.Rendering;
using Halvora.Engine.Video;
using SkiaSharp;

namespace Halvora.Game.Content.HouseAds;

/// <summary>
/// A looping clip drawn with Skia frame by frame: <c>draw(canvas, phase)</c> paints the frame at
/// phase 0 to 1 through the loop, so the last frame runs smoothly into the first.
/// </summary>
public sealed class ProceduralClip : VideoClip
{
    private readonly Action<SKCanvas, float> _draw;
    private byte[]? _buffer;

    public ProceduralClip(string name, int width, int height, float frameRate, int frameCount, Action<SKCanvas, float> draw)
        : base(name, width, height, frameRate, frameCount) => _draw = draw;

    public override void RenderFrame(int frame, Texture target)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // A surface per frame: nothing native outlives the call (clips are kept per engine for the run).
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no drawing surface for {Width}x{Height}");
        _buffer ??= new byte[Width * Height * 4];
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        _draw(canvas, frame / (float)FrameCount);
        canvas.Flush();
        // Straight alpha is what textures hold; reading back unpremultiplied converts.
        var handle = GCHandle.Alloc(_buffer, GCHandleType.Pinned);
        try
        {
            var unpremul = info.WithAlphaType(SKAlphaType.Unpremul);
            if (!surface.ReadPixels(unpremul, handle.AddrOfPinnedObject(), unpremul.RowBytes, 0, 0))
                throw new InvalidOperationException("the frame could not be read back");
        }
        finally { handle.Free(); }
        target.SetPixels(_buffer);
    }
}
