using Halvora.Engine.Rendering;
using HLV.Definition;
using SkiaSharp;

namespace Halvora.Game.Content.Backgrounds;

/// <summary>
/// The fifteen backgrounds, painted in layers (sky, far silhouettes, middle ground, foreground) on a
/// portrait canvas. Stage pieces stand over the lower fifth, so the horizon sits a little below the
/// middle and the busiest detail stays out of the way of the play area.
/// </summary>
public static partial class BackgroundArt
{
    public const int Width = 720;
    public const int Height = 1280;

    /// <summary>The picture of <paramref name="kind"/> at the given size (the same every time).</summary>
    public static Texture Paint(BackgroundKind kind, int width = Width, int height = Height)
    {
        var texture = SkiaRender.ToTexture(width, height, $"Background {kind}", canvas =>
        {
            canvas.Scale(width / Kit.W, height / Kit.H);
            var random = new Random(1000 + (int)kind);
            Painter(kind)(canvas, random);
        });
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    private static Action<SKCanvas, Random> Painter(BackgroundKind kind) => kind switch
    {
        BackgroundKind.Meadow => Meadow,
        BackgroundKind.Buildings => Buildings,
        BackgroundKind.Forest1 => Forest1,
        BackgroundKind.Ice => Ice,
        BackgroundKind.Wilderness1 => Wilderness1,
        BackgroundKind.BlueBrick => BlueBrick,
        BackgroundKind.CandleBrick => CandleBrick,
        BackgroundKind.BoneBrick => BoneBrick,
        BackgroundKind.Forest2 => Forest2,
        BackgroundKind.Cave => Cave,
        BackgroundKind.Wilderness2 => Wilderness2,
        BackgroundKind.Desert => Desert,
        BackgroundKind.Volcano => Volcano,
        BackgroundKind.Beach => Beach,
        BackgroundKind.Universe => Universe,
        _ => Meadow,
    };
}
