using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a plain rectangle of <see cref="Graphic.Color"/>) over its rect:
/// stretched, 9-sliced by the sprite border, or partly filled (bars and radial sweeps). Main thread only.
/// </summary>
public sealed partial class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _ppuMultiplier = 1f;

    /// <summary>The picture; null draws plain colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect, fitted inside the rect about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fraction drawn by a filled image, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Scales a sliced image's borders down (values above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _ppuMultiplier;
        set => _ppuMultiplier = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>Canvas units per sprite pixel: 1 for a sprite of 100 pixels per unit on a default canvas.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return Sprite is null ? 1f : Sprite.PixelsPerUnit / reference;
        }
    }

    /// <summary>Sizes the rect to the sprite's pixel size (at 100 pixels per unit); the anchors collapse to one point.</summary>
    public override void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        var ppu = PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width / ppu, Sprite.Rect.Height / ppu);
    }

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        var rect = RectTransform.Rect;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                AddSliced(mesh, rect, Sprite);
                break;
            case ImageType.Filled:
                AddFilled(mesh, AspectFitted(rect));
                break;
            default:
                AddRegion(mesh, AspectFitted(rect), Vector2.Zero, Vector2.One);
                break;
        }
    }

    private Rect AspectFitted(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Height == 0 || rect.Height == 0) return rect;
        var spriteRatio = (float)Sprite.Rect.Width / Sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>A local rect showing the part of the sprite between normalized corners (y up).</summary>
    private void AddRegion(UiMeshBuilder mesh, Rect local, Vector2 min, Vector2 max) =>
        mesh.AddQuad(local, SpriteUv(min), SpriteUv(max));

    /// <summary>Texture coordinates of a normalized point of the sprite (0, 0 bottom left, y up).</summary>
    private Vector2 SpriteUv(Vector2 normalized)
    {
        if (Sprite is null) return new Vector2(normalized.X, 1f - normalized.Y);
        var (topLeft, bottomRight) = Sprite.Uv;
        return new Vector2(topLeft.X + (bottomRight.X - topLeft.X) * normalized.X,
            bottomRight.Y + (topLeft.Y - bottomRight.Y) * normalized.Y);
    }
}
