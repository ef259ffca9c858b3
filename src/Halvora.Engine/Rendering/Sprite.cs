using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// A region of a texture shown as a picture: the rectangle in texture pixels (origin top left), the
/// pivot (normalized, (0, 0) bottom left, (0.5, 0.5) centre), pixels per world unit and an optional
/// 9-slice border in pixels (left, bottom, right, top) for UI images that stretch. Immutable.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        Texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, null, null, pixelsPerUnit, border);

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin at the texture's top left.</summary>
    public RectInt Rect { get; }

    /// <summary>Normalized pivot: (0, 0) bottom left of the rect, (1, 1) top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: x left, y bottom, z right, w top. Zero means a plain sprite.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>UV rectangle (u0, v0 at the top left of the region; u1, v1 at the bottom right), v growing downwards.</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) Uv =>
        (new Vector2((float)Rect.X / Texture.Width, (float)Rect.Y / Texture.Height),
         new Vector2((float)(Rect.X + Rect.Width) / Texture.Width, (float)(Rect.Y + Rect.Height) / Texture.Height));

    public override string ToString() => $"{Name} {Rect}";
}
