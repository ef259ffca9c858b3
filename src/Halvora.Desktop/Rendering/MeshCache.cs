using System.Numerics;
using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded when first drawn and again only after the mesh's version
/// moves on; then only what changed since the last upload (the mesh tracks it), so a line growing
/// by one ring per frame costs the same per frame at 10,000 points as at 10. World-mapped surfaces ("_UvRoot") get a copy per renderer, because their UVs depend on
/// where the renderer stands; it is rebuilt only when the mesh, the placement or the root changes.
/// Unused entries are released after a while. Render thread only.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<object, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private VertexPositionNormalColorTexture[] _vertexScratch = new VertexPositionNormalColorTexture[256];
    private int[] _indexScratch = new int[256];
    private long _frame;

    public MeshCache(GraphicsDevice device) => _device = device;

    public int Uploads { get; private set; }
    public int Count => _entries.Count;

    /// <summary>Vertices and indices sent to the GPU so far (whole meshes and changed ranges).</summary>
    public long UploadedElements { get; private set; }

    /// <summary>The buffers of a plain mesh (UVs from the mesh).</summary>
    public GpuMesh Get(Mesh mesh)
    {
        var entry = Entry(mesh);
        if (entry.Version != mesh.Version)
        {
            // The mesh's dirty range is counted from this entry's last upload: one entry per mesh.
            var vertexFrom = entry.Version >= 0 ? Math.Min(mesh.DirtyVertexStart, entry.VertexCount) : 0;
            var indexFrom = entry.Version >= 0 ? Math.Min(mesh.DirtyIndexStart, entry.IndexCount) : 0;
            if (!entry.CanUpdate(mesh.VertexCount, mesh.IndexCount)) vertexFrom = indexFrom = 0;
            Fill(mesh, Matrix4x4.Identity, null, 0, vertexFrom, indexFrom);
            entry.Upload(_vertexScratch, vertexFrom, mesh.VertexCount, _indexScratch, indexFrom, mesh.IndexCount);
            UploadedElements += mesh.VertexCount - vertexFrom + mesh.IndexCount - indexFrom;
            entry.Version = mesh.Version;
            mesh.MarkUploaded();
            Uploads++;
        }
        return entry;
    }

    /// <summary>
    /// The buffers of a world-mapped surface: UVs from world positions relative to
    /// <paramref name="uvRoot"/>, <paramref name="uvScale"/> texture repeats per unit.
    /// </summary>
    public GpuMesh GetWorldMapped(Renderer owner, Mesh mesh, in Matrix4x4 localToWorld, Vector4 uvRoot, float uvScale)
    {
        var entry = Entry(owner);
        if (entry.Version != mesh.Version || entry.Placement != localToWorld || entry.UvRoot != uvRoot || entry.UvScale != uvScale)
        {
            Fill(mesh, localToWorld, uvRoot, uvScale, 0, 0);
            entry.Upload(_vertexScratch, 0, mesh.VertexCount, _indexScratch, 0, mesh.IndexCount);
            UploadedElements += mesh.VertexCount + mesh.IndexCount;
            entry.Version = mesh.Version;
            entry.Placement = localToWorld;
            entry.UvRoot = uvRoot;
            entry.UvScale = uvScale;
            Uploads++;
        }
        return entry;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            _entries[key].Dispose();
            _entries.Remove(key);
        }
    }

    private GpuMesh Entry(object key)
    {
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new GpuMesh(_device);
            _entries[key] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    /// <summary>Fills the scratch buffers from vertex <paramref name="vertexFrom"/> and index <paramref name="indexFrom"/> on, at their start.</summary>
    private void Fill(Mesh mesh, in Matrix4x4 localToWorld, Vector4? uvRoot, float uvScale, int vertexFrom, int indexFrom)
    {
        var n = mesh.VertexCount - vertexFrom;
        var indexCount = mesh.IndexCount - indexFrom;
        if (_vertexScratch.Length < n) _vertexScratch = new VertexPositionNormalColorTexture[Math.Max(n, _vertexScratch.Length * 2)];
        if (_indexScratch.Length < indexCount) _indexScratch = new int[Math.Max(indexCount, _indexScratch.Length * 2)];
        mesh.Triangles[indexFrom..].CopyTo(_indexScratch);

        var pos = mesh.Vertices[vertexFrom..];
        var normals = mesh.Normals.IsEmpty ? default : mesh.Normals[vertexFrom..];
        var colors = mesh.Colors.IsEmpty ? default : mesh.Colors[vertexFrom..];
        var uv = mesh.Uv.IsEmpty ? default : mesh.Uv[vertexFrom..];
        for (var i = 0; i < n; i++)
        {
            ref var v = ref _vertexScratch[i];
            v.Position = pos[i].ToXna();
            var normal = normals.IsEmpty ? -Vector3.UnitZ : normals[i];
            v.Normal = normal.ToXna();
            v.Color = colors.IsEmpty ? XnaColor.White : Conversions.Premultiplied(colors[i]);
            if (uvRoot is { } root)
                v.TextureCoordinate = WorldUv(Vector3.Transform(pos[i], localToWorld), Vector3.TransformNormal(normal, localToWorld), root, uvScale);
            else
                v.TextureCoordinate = uv.IsEmpty ? default : new Microsoft.Xna.Framework.Vector2(uv[i].X, 1f - uv[i].Y);
        }
    }

    /// <summary>
    /// Planar mapping from the world position, on the plane the surface faces most: fronts map x-y,
    /// tops and bottoms x-z, sides z-y. So neighbouring pieces with their own roots tile seamlessly
    /// within a piece and each piece starts its pattern at its own corner.
    /// </summary>
    internal static Microsoft.Xna.Framework.Vector2 WorldUv(Vector3 world, Vector3 normal, Vector4 root, float scale)
    {
        var d = world - new Vector3(root.X, root.Y, root.Z);
        var a = Vector3.Abs(normal);
        float u, v;
        if (a.Y > a.X && a.Y > a.Z) { u = d.X; v = d.Z; }
        else if (a.X > a.Z) { u = d.Z; v = d.Y; }
        else { u = d.X; v = d.Y; }
        // Texture rows run downwards; world y runs up.
        return new Microsoft.Xna.Framework.Vector2(u * scale, -v * scale);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Dispose();
        _entries.Clear();
    }
}
