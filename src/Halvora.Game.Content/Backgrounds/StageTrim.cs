using System.Numerics;
using System.Runtime.CompilerServices;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Backgrounds;

/// <summary>
/// The grass or snow lying on the upper edges of a base piece: a strip along each edge that faces
/// up, tufts showing above it, and a cover over the piece's top side for when it is seen from above.
/// Which stage materials have a trim is registered here; a piece without one shows none.
/// Main thread only (the registrations are thread-safe).
/// </summary>
public static class StageTrim
{
    public const string ChildName = "Trim";

    /// <summary>How far the tufts stand above the edge, and how far the strip hangs over the front below it.</summary>
    public const float Lift = 0.11f;
    public const float Drop = 0.16f;

    /// <summary>Texture rows: the edge line and the solid band used for the top cover, as fractions from the top.</summary>
    public const float EdgeRow = Lift / (Lift + Drop);

    private const float FacingUp = 0.55f;

    private static readonly ConditionalWeakTable<Material, Material> Trims = new();
    private static readonly ConditionalWeakTable<Mesh, Dictionary<string, Mesh?>> Meshes = new();

    /// <summary>Makes <paramref name="trim"/> the trim shown on pieces dressed in <paramref name="stageMaterial"/>.</summary>
    public static void Register(Material stageMaterial, Material trim) => Trims.AddOrUpdate(stageMaterial, trim);

    public static Material? TrimOf(Material stageMaterial) => Trims.TryGetValue(stageMaterial, out var t) ? t : null;

    /// <summary>Shows, changes or hides the trim of a piece for the material it now wears.</summary>
    public static void Apply(Renderer piece, Material material)
    {
        var existing = piece.Transform.Find(ChildName)?.GameObject;
        var trim = TrimOf(material);
        var mesh = trim is null ? null : TrimMesh(piece);
        if (trim is null || mesh is null)
        {
            existing?.SetActive(false);
            return;
        }
        var go = existing;
        if (go is null)
        {
            go = new GameObject(ChildName) { Layer = piece.GameObject.Layer, Tag = piece.GameObject.Tag };
            go.Transform.SetParent(piece.Transform, false);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
        }
        go.GetComponent<MeshFilter>()!.Mesh = mesh;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = trim;
        go.SetActive(true);
    }

    private static Mesh? TrimMesh(Renderer piece)
    {
        var source = piece.GetComponent<MeshFilter>()?.Mesh;
        if (source is null) return null;
        // Which edges face up depends on how the piece is turned, so there is one trim per mesh and turn.
        var byPlacement = Meshes.GetOrCreateValue(source);
        var key = NameFor(piece);
        lock (byPlacement)
        {
            if (!byPlacement.TryGetValue(key, out var mesh))
                byPlacement[key] = mesh = Build(source, piece.Transform.LocalToWorldMatrix);
            return mesh;
        }
    }

    private static string NameFor(Renderer piece)
    {
        var m = piece.Transform.LocalToWorldMatrix;
        return FormattableString.Invariant($"Trim {m.M11:0.###},{m.M12:0.###},{m.M21:0.###},{m.M22:0.###}");
    }

    /// <summary>
    /// The trim of a solid made by extruding an outline along z: for every side face whose world
    /// normal points up, a front strip and a top cover, in the mesh's own space.
    /// </summary>
    public static Mesh? Build(Mesh source, Matrix4x4 localToWorld)
    {
        var v = source.Vertices;
        var n = source.Normals;
        var tri = source.Triangles;
        if (n.IsEmpty || v.IsEmpty) return null;
        var front = source.Bounds.Min.Z - 0.012f;
        var segments = new Dictionary<(int, int, int, int), (Vector2 A, Vector2 B, float Z0, float Z1, Vector2 Normal)>();
        for (var t = 0; t + 2 < tri.Length; t += 3)
        {
            var normal = n[tri[t]];
            if (MathF.Abs(normal.Z) > 0.1f) continue;
            var world = Vector3.Normalize(Vector3.TransformNormal(normal, localToWorld));
            if (world.Y < FacingUp) continue;
            // A side face spans one outline edge in x-y and the depth in z.
            Vector2? a = null, b = null;
            float z0 = float.MaxValue, z1 = float.MinValue;
            for (var k = 0; k < 3; k++)
            {
                var p = v[tri[t + k]];
                z0 = MathF.Min(z0, p.Z);
                z1 = MathF.Max(z1, p.Z);
                var xy = new Vector2(p.X, p.Y);
                if (a is null) a = xy;
                else if (Vector2.DistanceSquared(a.Value, xy) > 1e-8f && b is null) b = xy;
            }
            if (a is null || b is null) continue;
            var n2 = Vector2.Normalize(new Vector2(normal.X, normal.Y));
            // Order the ends so the strip runs left to right when the edge faces up.
            var (s, e) = Cross(b.Value - a.Value, n2) < 0 ? (a.Value, b.Value) : (b.Value, a.Value);
            var key = (Q(s.X), Q(s.Y), Q(e.X), Q(e.Y));
            segments[key] = segments.TryGetValue(key, out var known)
                ? (s, e, MathF.Min(known.Z0, z0), MathF.Max(known.Z1, z1), n2)
                : (s, e, z0, z1, n2);
        }
        if (segments.Count == 0) return null;

        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        foreach (var (a, b, z0, z1, up) in segments.Values)
        {
            var along = Vector2.Normalize(b - a);
            // Reach a little past each end so neighbouring strips meet over the corner.
            var s = a - along * 0.03f;
            var e = b + along * 0.03f;
            var u0 = Vector2.Dot(s, along);
            var u1 = Vector2.Dot(e, along);
            Quad(verts, norms, uvs, tris,
                new Vector3(s + up * Lift, front), new Vector3(e + up * Lift, front),
                new Vector3(e - up * Drop, front), new Vector3(s - up * Drop, front),
                -Vector3.UnitZ, u0, u1, 0f, 1f);
            var lift = up * 0.006f;
            var coverV = EdgeRow + 0.12f;
            Quad(verts, norms, uvs, tris,
                new Vector3(s + lift, z1), new Vector3(e + lift, z1),
                new Vector3(e + lift, front), new Vector3(s + lift, front),
                new Vector3(up, 0), u0, u1, coverV, coverV + 0.05f);
        }
        var mesh = new Mesh("Trim");
        mesh.SetVertices(verts);
        mesh.SetNormals(norms);
        mesh.SetUVs(uvs);
        mesh.SetTriangles(tris);
        return mesh;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static int Q(float x) => (int)MathF.Round(x * 1000f);

    // v runs from the top of the texture (0) downwards; meshes store it from the bottom.
    private static void Quad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t,
        Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 normal, float u0, float u1, float v0, float v1)
    {
        var start = v.Count;
        v.Add(topLeft); v.Add(topRight); v.Add(bottomRight); v.Add(bottomLeft);
        for (var i = 0; i < 4; i++) n.Add(normal);
        uv.Add(new Vector2(u0, 1 - v0)); uv.Add(new Vector2(u1, 1 - v0)); uv.Add(new Vector2(u1, 1 - v1)); uv.Add(new Vector2(u0, 1 - v1));
        t.Add(start); t.Add(start + 1); t.Add(start + 2);
        t.Add(start); t.Add(start + 2); t.Add(start + 3);
    }
}
