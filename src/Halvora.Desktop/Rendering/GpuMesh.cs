using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: a vertex and a 32-bit index buffer that grow when needed (doubling) and are
/// otherwise updated in place from the first changed element on (a line mesh grows every frame
/// while it is drawn).
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly GraphicsDevice _device;
    private VertexBuffer? _vertices;
    private IndexBuffer? _indices;
    private int _uploads;

    public GpuMesh(GraphicsDevice device) => _device = device;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int Version = -1;
    public long LastUsed;

    // Extra key for meshes whose UVs depend on where the renderer stands (world-mapped surfaces).
    public System.Numerics.Matrix4x4 Placement;
    public System.Numerics.Vector4 UvRoot;
    public float UvScale;

    public VertexBuffer? Vertices => _vertices;
    public IndexBuffer? Indices => _indices;

    /// <summary>Whether the buffers can take this many vertices and indices without being made anew.</summary>
    public bool CanUpdate(int vertexCount, int indexCount) =>
        _vertices is DynamicVertexBuffer && _indices is DynamicIndexBuffer
        && _vertices.VertexCount >= vertexCount && _indices.IndexCount >= indexCount;

    /// <summary>
    /// Brings the buffers to <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/>
    /// indices, of which <paramref name="vertices"/> holds those from <paramref name="vertexFrom"/> on
    /// and <paramref name="indices"/> those from <paramref name="indexFrom"/> on; both starts are 0
    /// unless <see cref="CanUpdate"/>.
    /// </summary>
    public void Upload(VertexPositionNormalColorTexture[] vertices, int vertexFrom, int vertexCount, int[] indices, int indexFrom, int indexCount)
    {
        _uploads++;
        VertexCount = vertexCount;
        IndexCount = indexCount;
        if (vertexCount == 0 || indexCount == 0) return;
        if (vertexFrom > 0 || indexFrom > 0)
        {
            if (!CanUpdate(vertexCount, indexCount)) throw new InvalidOperationException("A partial upload needs buffers that hold the whole mesh.");
            var dv = (DynamicVertexBuffer)_vertices!;
            var di = (DynamicIndexBuffer)_indices!;
            // Only new and changed elements: what the GPU already has before them stays.
            if (vertexCount > vertexFrom)
                dv.SetData(vertexFrom * VertexPositionNormalColorTexture.Declaration.VertexStride, vertices, 0, vertexCount - vertexFrom,
                    VertexPositionNormalColorTexture.Declaration.VertexStride, SetDataOptions.NoOverwrite);
            if (indexCount > indexFrom) di.SetData(indexFrom * sizeof(int), indices, 0, indexCount - indexFrom, SetDataOptions.NoOverwrite);
            return;
        }
        // A mesh changed a second time is treated as dynamic from then on.
        var dynamic = _uploads > 1;
        if (_vertices is null || _vertices.VertexCount < vertexCount || (dynamic && _vertices is not DynamicVertexBuffer))
        {
            _vertices?.Dispose();
            var capacity = dynamic ? Grow(vertexCount) : vertexCount;
            _vertices = dynamic
                ? new DynamicVertexBuffer(_device, VertexPositionNormalColorTexture.Declaration, capacity, BufferUsage.WriteOnly)
                : new VertexBuffer(_device, VertexPositionNormalColorTexture.Declaration, capacity, BufferUsage.WriteOnly);
        }
        if (_indices is null || _indices.IndexCount < indexCount || (dynamic && _indices is not DynamicIndexBuffer))
        {
            _indices?.Dispose();
            var capacity = dynamic ? Grow(indexCount) : indexCount;
            _indices = dynamic
                ? new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, capacity, BufferUsage.WriteOnly)
                : new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, capacity, BufferUsage.WriteOnly);
        }
        if (_vertices is DynamicVertexBuffer full) full.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
        else _vertices.SetData(vertices, 0, vertexCount);
        if (_indices is DynamicIndexBuffer fullIndices) fullIndices.SetData(indices, 0, indexCount, SetDataOptions.Discard);
        else _indices.SetData(indices, 0, indexCount);
    }

    private static int Grow(int n) => Math.Max(64, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n));

    public void Dispose()
    {
        _vertices?.Dispose();
        _indices?.Dispose();
    }
}
