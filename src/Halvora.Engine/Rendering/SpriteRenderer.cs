using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's x-y plane, sized by the sprite's pixels per unit and placed
/// by its pivot, tinted by <see cref="Color"/>. Always in the transparent pass.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool IsTransparent => true;

    /// <summary>The quad's corners in local space: bottom left, bottom right, top right, top left.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var s = Sprite;
        if (s is null)
        {
            corners[..4].Clear();
            return;
        }
        var size = s.WorldSize;
        var x0 = -s.Pivot.X * size.X;
        var y0 = -s.Pivot.Y * size.Y;
        corners[0] = new Vector3(x0, y0, 0);
        corners[1] = new Vector3(x0 + size.X, y0, 0);
        corners[2] = new Vector3(x0 + size.X, y0 + size.Y, 0);
        corners[3] = new Vector3(x0, y0 + size.Y, 0);
    }

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetLocalCorners(c);
            var local = Rendering.Bounds.FromMinMax(c[0], c[2]);
            return local.Transform(Transform.LocalToWorldMatrix);
        }
    }
}
