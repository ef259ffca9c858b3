using EngineColor = Halvora.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Halvora.Desktop.Rendering;

/// <summary>Engine (System.Numerics) values into MonoGame ones. Both use row vectors, so matrices copy as they are.</summary>
internal static class Conversions
{
    public static Microsoft.Xna.Framework.Vector3 ToXna(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static Microsoft.Xna.Framework.Matrix ToXna(this System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Microsoft.Xna.Framework.Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>Straight-alpha engine colour to the premultiplied colour MonoGame blends.</summary>
    public static XnaColor Premultiplied(this EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>Clear colour for a target (opaque clears stay opaque).</summary>
    public static XnaColor Opaque(this EngineColor c) => new(c.R, c.G, c.B, c.A);
}
