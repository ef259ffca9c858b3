using System.Buffers;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// Draws a figure's meshes into an image without a GPU, so pictures of figures (the skin icons)
/// can be made anywhere the game runs, headless included: a front view along +z, orthographic,
/// framed on the figure, with a depth buffer, lit from the upper left, see-through parts blended
/// over the rest, then a dark outline round the silhouette. Straight alpha, top row first.
/// </summary>
public sealed class FigureRasterizer : IDisposable
{
    private static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f));
    private static readonly Vector3 TowardsViewer = -Vector3.UnitZ;
    private static readonly Color OutlineColor = Color.FromHex("#2D3142");

    private readonly int _size;
    private readonly int _pixels;
    private readonly float[] _depth;
    private readonly Vector4[] _color;

    // The buffers are megabytes each: rented, so drawing many pictures in a row does not keep the
    // collector busy (the frames pay for its pauses).
    private FigureRasterizer(int size)
    {
        _size = size;
        _pixels = size * size;
        _depth = ArrayPool<float>.Shared.Rent(_pixels);
        Array.Fill(_depth, float.PositiveInfinity, 0, _pixels);
        _color = ArrayPool<Vector4>.Shared.Rent(_pixels);
        Array.Clear(_color, 0, _pixels);
    }

    public void Dispose()
    {
        ArrayPool<float>.Shared.Return(_depth);
        ArrayPool<Vector4>.Shared.Return(_color);
    }

    /// <summary>
    /// The figure under <paramref name="root"/> as it stands now, in world space and shaded: the
    /// only step that reads the scene (frame thread only). The picture is drawn from it later, on any thread.
    /// </summary>
    public static Snapshot Capture(GameObject root) => new(Collect(root));

    /// <summary>The visible meshes' triangles, in world space and shaded, frozen: nothing of the scene is read again to draw them.</summary>
    public sealed class Snapshot
    {
        private readonly IReadOnlyList<Part> _parts;

        internal Snapshot(IReadOnlyList<Part> parts) => _parts = parts;

        /// <summary>
        /// The visible meshes in a square of <paramref name="size"/> pixels, <paramref name="margin"/> of it
        /// left free round the figure, into <paramref name="rgba"/> (exactly <paramref name="size"/>² × 4
        /// bytes); safe on any thread, and on several at once.
        /// </summary>
        public void Render(Span<byte> rgba, int size, float margin = 0.06f, int outline = 3)
        {
            if (rgba.Length != size * size * 4) throw new ArgumentException($"Expected {size * size * 4} bytes for {size}x{size}, got {rgba.Length}.", nameof(rgba));
            if (_parts.Count == 0)
            {
                rgba.Clear();
                return;
            }
            using var r = new FigureRasterizer(size);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in _parts)
                foreach (var v in p.Positions)
                {
                    min = Vector2.Min(min, new Vector2(v.X, v.Y));
                    max = Vector2.Max(max, new Vector2(v.X, v.Y));
                }
            var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
            var scale = size * (1f - 2f * margin) / MathF.Max(extent, 1e-4f);
            var center = (min + max) / 2f;
            Vector3 ToScreen(Vector3 w) => new(size / 2f + (w.X - center.X) * scale, size / 2f - (w.Y - center.Y) * scale, w.Z);

            foreach (var p in _parts.Where(p => !p.SeeThrough)) r.Draw(p, ToScreen);
            foreach (var p in _parts.Where(p => p.SeeThrough)) r.Draw(p, ToScreen);
            r.Outline(outline);
            r.CopyTo(rgba);
        }
    }

    internal sealed record Part(Vector3[] Positions, Vector3[] Normals, Vector4[] Shades, int[] Triangles, bool SeeThrough);

    private static List<Part> Collect(GameObject root)
    {
        var parts = new List<Part>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            var material = renderer.SharedMaterial;
            if (mesh is null || material is null || mesh.VertexCount == 0) continue;
            var m = renderer.Transform.LocalToWorldMatrix;
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            var colors = mesh.Colors;
            var gloss = Math.Clamp(material.GetFloat(ShaderProperties.Glossiness), 0f, 1f);
            var positions = new Vector3[vertices.Length];
            var worldNormals = new Vector3[vertices.Length];
            var shades = new Vector4[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                positions[i] = Vector3.Transform(vertices[i], m);
                var n = normals.IsEmpty ? TowardsViewer : Vector3.Normalize(Vector3.TransformNormal(normals[i], m));
                var baseColor = material.Color * (colors.IsEmpty ? Color.White : colors[i]);
                worldNormals[i] = n;
                shades[i] = Shade(baseColor, n, gloss);
            }
            parts.Add(new Part(positions, worldNormals, shades, mesh.Triangles.ToArray(), material.IsTransparent));
        }
        return parts;
    }

    // Soft toon-ish light: a high ambient so colours stay true, a broad key and a small highlight.
    private static Vector4 Shade(Color c, Vector3 n, float gloss)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(n, TowardsLight));
        var half = Vector3.Normalize(TowardsLight + TowardsViewer);
        var specular = gloss * 0.35f * MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 24f);
        var light = 0.62f + 0.45f * diffuse;
        return new Vector4(
            MathF.Min(1f, c.R * light + specular),
            MathF.Min(1f, c.G * light + specular),
            MathF.Min(1f, c.B * light + specular),
            c.A);
    }

    private void Draw(Part part, Func<Vector3, Vector3> toScreen)
    {
        var screen = part.Positions.Select(toScreen).ToArray();
        var t = part.Triangles;
        var p = part.Positions;
        var n = part.Normals;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var (a, b, c) = (t[i], t[i + 1], t[i + 2]);
            // Faces turned away are hidden behind the front ones (two-sided sheets have a face each
            // way): the face's own normal, oriented by its corners' normals, must look at the viewer.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) face = -face;
            if (Vector3.Dot(face, TowardsViewer) < 0f) continue;
            Triangle(screen[a], screen[b], screen[c], part.Shades[a], part.Shades[b], part.Shades[c], part.SeeThrough);
        }
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc, bool blend)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-8f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                // Both windings count: the figure's parts are closed, the depth test keeps the front.
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var k = y * _size + x;
                if (z >= _depth[k]) continue;
                var color = ca * w0 + cb * w1 + cc * w2;
                if (blend)
                {
                    var alpha = color.W;
                    var under = _color[k];
                    _color[k] = new Vector4(color.X * alpha + under.X * (1f - alpha), color.Y * alpha + under.Y * (1f - alpha), color.Z * alpha + under.Z * (1f - alpha), MathF.Max(under.W, alpha));
                }
                else
                {
                    _depth[k] = z;
                    _color[k] = color with { W = 1f };
                }
            }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Paints empty pixels within <paramref name="width"/> of the figure, so it reads on any background.</summary>
    private void Outline(int width)
    {
        if (width <= 0) return;
        // Distance to the figure by a two-pass chamfer transform: linear in the pixels, whatever the width.
        const float straight = 1f;
        const float diagonal = 1.4142f;
        var n = _size;
        var distance = ArrayPool<float>.Shared.Rent(_pixels);
        for (var k = 0; k < _pixels; k++) distance[k] = _color[k].W > 0.05f ? 0f : float.PositiveInfinity;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var k = y * n + x;
                var d = distance[k];
                if (x > 0) d = MathF.Min(d, distance[k - 1] + straight);
                if (y > 0)
                {
                    d = MathF.Min(d, distance[k - n] + straight);
                    if (x > 0) d = MathF.Min(d, distance[k - n - 1] + diagonal);
                    if (x < n - 1) d = MathF.Min(d, distance[k - n + 1] + diagonal);
                }
                distance[k] = d;
            }
        for (var y = n - 1; y >= 0; y--)
            for (var x = n - 1; x >= 0; x--)
            {
                var k = y * n + x;
                var d = distance[k];
                if (x < n - 1) d = MathF.Min(d, distance[k + 1] + straight);
                if (y < n - 1)
                {
                    d = MathF.Min(d, distance[k + n] + straight);
                    if (x < n - 1) d = MathF.Min(d, distance[k + n + 1] + diagonal);
                    if (x > 0) d = MathF.Min(d, distance[k + n - 1] + diagonal);
                }
                distance[k] = d;
            }
        var ink = new Vector4(OutlineColor.R, OutlineColor.G, OutlineColor.B, 1f);
        for (var k = 0; k < _pixels; k++)
            if (distance[k] > 0f && distance[k] <= width) _color[k] = ink;
        ArrayPool<float>.Shared.Return(distance);
    }

    private void CopyTo(Span<byte> bytes)
    {
        for (var i = 0; i < _pixels; i++)
        {
            var c = _color[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Halves an image by averaging each 2×2 block (alpha-weighted), smoothing the edges.</summary>
    public static byte[] Halve(ReadOnlySpan<byte> rgba, int size)
    {
        var half = size / 2;
        var result = new byte[half * half * 4];
        for (var y = 0; y < half; y++)
            for (var x = 0; x < half; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < 2; dy++)
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var k = ((y * 2 + dy) * size + x * 2 + dx) * 4;
                        var alpha = rgba[k + 3] / 255f;
                        r += rgba[k] * alpha;
                        g += rgba[k + 1] * alpha;
                        b += rgba[k + 2] * alpha;
                        a += alpha;
                    }
                var o = (y * half + x) * 4;
                if (a > 0f)
                {
                    result[o] = (byte)Math.Clamp(r / a, 0f, 255f);
                    result[o + 1] = (byte)Math.Clamp(g / a, 0f, 255f);
                    result[o + 2] = (byte)Math.Clamp(b / a, 0f, 255f);
                }
                result[o + 3] = (byte)Math.Clamp(a / 4f * 255f, 0f, 255f);
            }
        return result;
    }
}
