using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Draws an engine texture or a camera's render target over its rect, showing the part given by
/// <see cref="UvRect"/> (normalized, origin at the bottom left of the image). A render target wins
/// over a texture when both are set. Main thread only.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>A camera target shown live (the skin preview).</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>The shown part of the image: normalized, origin bottom left, y up; (0, 0, 1, 1) is all of it.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture? MainTexture => RenderTexture is null ? Texture : null;
    public override RenderTexture? MainRenderTexture => RenderTexture;

    /// <summary>Sizes the rect to the shown part of the image in pixels; the anchors collapse to one point.</summary>
    public override void SetNativeSize()
    {
        Vector2 size;
        if (RenderTexture is not null) size = new Vector2(RenderTexture.Width, RenderTexture.Height);
        else if (Texture is not null) size = new Vector2(Texture.Width, Texture.Height);
        else return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(MathF.Round(size.X * UvRect.Width), MathF.Round(size.Y * UvRect.Height));
    }

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        var uv = UvRect;
        // Textures store their top row first; flip the bottom-left-origin uv rect into that.
        mesh.AddQuad(RectTransform.Rect, new Vector2(uv.X, 1f - uv.Y), new Vector2(uv.XMax, 1f - uv.YMax));
    }
}
