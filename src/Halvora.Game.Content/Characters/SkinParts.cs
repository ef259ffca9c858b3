using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using B = Halvora.Game.Content.Figures.HumanoidBones;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// Outfit pieces shared by the skins, placed in their bones' spaces (the figure faces +z, stands
/// about a unit tall; the head's sphere is <see cref="HeadCenter"/> with <see cref="HeadRadius"/>).
/// Face pieces sit between the head and the face parts, so eyes and mouths stay on top.
/// </summary>
internal static class SkinParts
{
    public static readonly Vector3 HeadCenter = new(0f, 0.12f, 0f);
    public const float HeadRadius = 0.135f;

    /// <summary>Below the eyes and mouths (they stand 0.006 off the head), above the head and a mask.</summary>
    public const float UnderFace = 0.004f;

    /// <summary>Over the face parts: what covers an eye.</summary>
    public const float OverFace = 0.0095f;

    /// <summary>A point of the head's surface, <paramref name="standoff"/> above it, at face coordinates (x right, y up).</summary>
    public static Vector3 OnFace(float x, float y, float standoff = 0f)
    {
        var r = HeadRadius + standoff;
        var (sinLat, cosLat) = MathF.SinCos(y / HeadRadius);
        var (sinLon, cosLon) = MathF.SinCos(x / HeadRadius);
        return HeadCenter + r * new Vector3(sinLon * cosLat, sinLat, cosLon * cosLat);
    }

    /// <summary>A skirt or gown from the waist, flaring to <paramref name="hem"/> at <paramref name="length"/> below it.</summary>
    public static void Skirt(SkinTailor t, string hex, float length, float hem, float waist = 0.107f)
    {
        t.Put(B.Hips, "skirt", t.Paint(hex, 0.2f), b => b.Frustum(new Vector3(0f, 0.065f, 0f), new Vector3(0f, 0.065f - length, 0f), waist, hem, 20));
    }

    /// <summary>Bare arms and legs: the parts that show the outfit take the skin's colour.</summary>
    public static void Bare(SkinTailor t, string skinHex, params string[] parts)
    {
        foreach (var part in parts) t.Recolor(part, t.Paint(skinHex, 0.3f));
    }

    /// <summary>A hat's brim: a thin disc around the head at <paramref name="height"/> in head space.</summary>
    public static void Brim(SkinTailor t, string name, string hex, float height, float radius, float tilt = 0f)
    {
        t.Put(B.Head, name, t.Paint(hex, 0.25f), b => b.Ellipsoid(new Vector3(0f, height, 0f), new Vector3(radius, 0.012f, radius), 20, 6,
            QuaternionUtil.Euler(tilt, 0f, 0f)));
    }

    /// <summary>A ring around a bone (a belt, a band, a bandage).</summary>
    public static void Band(SkinTailor t, string bone, string name, string hex, Vector3 center, float radius, float thickness, Vector3? axis = null)
    {
        t.Put(bone, name, t.Paint(hex, 0.3f), b => b.Torus(center, axis ?? Vector3.UnitY, radius, thickness, 20, 6));
    }

    /// <summary>Two puffs or buns of hair on top of the head, <paramref name="spread"/> apart.</summary>
    public static void Buns(SkinTailor t, string hex, float spread, float radius, float height = 0.225f, float back = -0.015f)
    {
        var paint = t.Paint(hex, 0.35f);
        foreach (var side in new[] { -1f, 1f })
            t.Put(B.Head, "bun", paint, b => b.Ellipsoid(new Vector3(side * spread / 2f, height, back), new Vector3(radius), 12, 8));
    }

    /// <summary>A flat piece of <paramref name="outline"/> (a cape, a wing, a paper) in the plane of <paramref name="u"/>, <paramref name="v"/>.</summary>
    public static void Sheet(SkinTailor t, string bone, string name, string hex, Vector3 origin, Vector3 u, Vector3 v, IReadOnlyList<Vector2> outline, float thickness = 0.012f)
    {
        t.Put(bone, name, t.Paint(hex, 0.2f), b => b.Membrane(origin, Vector3.Normalize(u), Vector3.Normalize(v), outline, thickness));
    }

    /// <summary>A star's outline (first point its centre, so it fans) with a point straight up.</summary>
    public static List<Vector2> FannedStar(float outer, float inner, Vector2 center)
    {
        var points = new List<Vector2> { center };
        for (var i = 0; i <= 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return points;
    }

    /// <summary>A solid star around the head, its front just behind the face.</summary>
    public static Halvora.Engine.Rendering.Mesh StarBody(float outer, float inner, float depth) =>
        ExtrudedMesh.Build(Outlines.Star(outer, inner, 5), depth, 0.03f, "star");

    public static Color Hex(string hex) => Color.FromHex(hex);
}
