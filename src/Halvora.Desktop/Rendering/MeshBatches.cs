using System.Numerics;
using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>A stretch of a camera's draw list drawn in one call: one item, or several small meshes of one state.</summary>
internal readonly record struct DrawRun(int Start, int Count);

/// <summary>
/// Small meshes that share a draw state go to the GPU as one buffer in world space, drawn in one
/// call: a stage's pieces and a figure's parts of one material cost one call instead of one each.
/// A merged buffer is kept while its members, their meshes and their placements stay the same, and
/// rebuilt otherwise (an animated figure's, every frame: a few thousand vertices). Render thread only.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    /// <summary>Meshes up to this size join batches.</summary>
    public const int MaxMemberVertices = 4096;

    private const int EvictAfterFrames = 300;

    private readonly GraphicsDevice? _device;
    private readonly Dictionary<(object Camera, DrawState State), Entry> _entries = new();
    private readonly List<(object Camera, DrawState State)> _stale = new();
    private readonly Dictionary<DrawState, int> _firstOfState = new();
    private readonly List<(int Rank, int Index)> _ranks = new();
    private readonly List<DrawItem> _sorted = new();
    private VertexPositionNormalColorTexture[] _vertices = new VertexPositionNormalColorTexture[1024];
    private int[] _indices = new int[2048];
    private long _frame;

    public MeshBatches(GraphicsDevice? device) => _device = device;

    /// <summary>Merged buffers built so far (first builds and rebuilds).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Moves every joinable item behind the nearest item of its state, keeping the order otherwise
    /// (<paramref name="items"/> come near to far: the groups then do too, by their nearest member).
    /// For opaque meshes only: the depth test, not the order, decides what is seen.
    /// </summary>
    public void GroupByState(List<DrawItem> items)
    {
        _firstOfState.Clear();
        _ranks.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rank = i;
            if (item.Joinable && !_firstOfState.TryGetValue(item.State, out rank))
            {
                rank = i;
                _firstOfState[item.State] = i;
            }
            _ranks.Add((rank, i));
        }
        _ranks.Sort();
        _sorted.Clear();
        foreach (var (_, index) in _ranks) _sorted.Add(items[index]);
        items.Clear();
        items.AddRange(_sorted);
    }

    /// <summary>Cuts <paramref name="items"/> into runs: consecutive joinable meshes of one state together, anything else alone.</summary>
    public static void Runs(IReadOnlyList<DrawItem> items, List<DrawRun> runs)
    {
        runs.Clear();
        var i = 0;
        while (i < items.Count)
        {
            var end = i + 1;
            if (items[i].Joinable)
                while (end < items.Count && items[end].Joinable && items[end].State == items[i].State) end++;
            runs.Add(new DrawRun(i, end - i));
            i = end;
        }
    }

    /// <summary>The buffer of <paramref name="members"/> merged in world space, as seen by <paramref name="camera"/>; rebuilt only when one of them changed.</summary>
    public GpuMesh Get(object camera, ReadOnlySpan<DrawItem> members, float uvScaleFallback)
    {
        if (_device is null) throw new InvalidOperationException("Merged buffers need a graphics device.");
        var key = (camera, members[0].State);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(new GpuMesh(_device));
            _entries[key] = entry;
        }
        entry.LastUsed = _frame;
        if (!entry.Members.Matches(members, uvScaleFallback))
        {
            var (vertexCount, indexCount) = Fill(members, uvScaleFallback, ref _vertices, ref _indices);
            entry.Gpu.Upload(_vertices, 0, vertexCount, _indices, 0, indexCount);
            entry.Members.Remember(members, uvScaleFallback);
            Builds++;
        }
        return entry.Gpu;
    }

    /// <summary>
    /// Writes the members' vertices in world space (normals as the effect would turn them, UVs of
    /// world-mapped surfaces from their own roots) and their triangles, one after another; returns
    /// the counts written.
    /// </summary>
    public static (int Vertices, int Indices) Fill(ReadOnlySpan<DrawItem> members, float uvScaleFallback,
        ref VertexPositionNormalColorTexture[] vertices, ref int[] indices)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var item in members)
        {
            var mesh = ((MeshRenderer)item.Renderer).Mesh!;
            vertexCount += mesh.VertexCount;
            indexCount += mesh.IndexCount;
        }
        if (vertices.Length < vertexCount) vertices = new VertexPositionNormalColorTexture[Math.Max(vertexCount, vertices.Length * 2)];
        if (indices.Length < indexCount) indices = new int[Math.Max(indexCount, indices.Length * 2)];

        var v = 0;
        var n = 0;
        foreach (var item in members)
        {
            var r = (MeshRenderer)item.Renderer;
            var mesh = r.Mesh!;
            var localToWorld = r.Transform.LocalToWorldMatrix;
            // What the effect does with its world matrix: normals by the inverse transpose.
            var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
            Vector4? root = r.TryResolveVector(ShaderProperties.UvRoot, out var uvRoot) ? uvRoot : null;
            var uvScale = r.ResolveFloat(ShaderProperties.UvScale, uvScaleFallback);
            var pos = mesh.Vertices;
            var normals = mesh.Normals;
            var colors = mesh.Colors;
            var uv = mesh.Uv;
            for (var i = 0; i < pos.Length; i++)
            {
                ref var o = ref vertices[v + i];
                var world = Vector3.Transform(pos[i], localToWorld);
                var normal = normals.IsEmpty ? -Vector3.UnitZ : normals[i];
                o.Position = world.ToXna();
                o.Normal = Vector3.TransformNormal(normal, normalMatrix).ToXna();
                o.Color = colors.IsEmpty ? Microsoft.Xna.Framework.Color.White : Conversions.Premultiplied(colors[i]);
                o.TextureCoordinate = root is { } at
                    ? MeshCache.WorldUv(world, Vector3.TransformNormal(normal, localToWorld), at, uvScale)
                    : uv.IsEmpty ? default : new Microsoft.Xna.Framework.Vector2(uv[i].X, 1f - uv[i].Y);
            }
            var triangles = mesh.Triangles;
            for (var i = 0; i < triangles.Length; i++) indices[n + i] = triangles[i] + v;
            v += pos.Length;
            n += triangles.Length;
        }
        return (vertexCount, indexCount);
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
            _entries[key].Gpu.Dispose();
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Gpu.Dispose();
        _entries.Clear();
    }

    private sealed class Entry(GpuMesh gpu)
    {
        public GpuMesh Gpu { get; } = gpu;
        public BatchMembers Members { get; } = new();
        public long LastUsed;
    }
}

/// <summary>What a merged buffer was built from: each member, its mesh by version, its placement and its UV mapping.</summary>
internal sealed class BatchMembers
{
    private readonly List<Stamp> _members = new();

    /// <summary>Whether a buffer built from the remembered members still holds <paramref name="members"/> as they are now.</summary>
    public bool Matches(ReadOnlySpan<DrawItem> members, float uvScaleFallback)
    {
        if (members.Length != _members.Count) return false;
        for (var i = 0; i < members.Length; i++)
            if (StampOf(members[i], uvScaleFallback) != _members[i]) return false;
        return true;
    }

    public void Remember(ReadOnlySpan<DrawItem> members, float uvScaleFallback)
    {
        _members.Clear();
        foreach (var m in members) _members.Add(StampOf(m, uvScaleFallback));
    }

    private static Stamp StampOf(in DrawItem item, float uvScaleFallback)
    {
        var r = (MeshRenderer)item.Renderer;
        var mesh = r.Mesh!;
        r.TryResolveVector(ShaderProperties.UvRoot, out var root);
        return new Stamp(r, mesh, mesh.Version, r.Transform.LocalToWorldMatrix, root, r.ResolveFloat(ShaderProperties.UvScale, uvScaleFallback));
    }

    private readonly record struct Stamp(MeshRenderer Renderer, Mesh Mesh, int Version, Matrix4x4 Placement, Vector4 UvRoot, float UvScale);
}
