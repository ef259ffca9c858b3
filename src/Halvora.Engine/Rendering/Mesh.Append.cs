using System.Numerics;

namespace Halvora.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// Lowest vertex and index changed since the renderer last took the mesh; the desktop uploads
    /// only from there. Whole-mesh setters reset them to 0.
    /// </summary>
    public int DirtyVertexStart { get; private set; }
    public int DirtyIndexStart { get; private set; }

    /// <summary>Renderer side: the mesh's data up to now is on the GPU.</summary>
    public void MarkUploaded()
    {
        DirtyVertexStart = _vertexCount;
        DirtyIndexStart = _indexCount;
    }

    /// <summary>
    /// Appends vertices with their normals in amortised O(count): growing geometry (a line being
    /// drawn) costs the same per step however long it already is. Bounds grow to include them.
    /// </summary>
    public void AppendVertices(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per appended vertex is required.", nameof(normals));
        if (_vertexCount > 0 && !HasNormals)
            throw new InvalidOperationException("Appending with normals needs a mesh that has normals (or is empty).");
        var start = _vertexCount;
        Ensure(ref _vertices, start + vertices.Length);
        Ensure(ref _normals, start + vertices.Length);
        vertices.CopyTo(_vertices.AsSpan(start));
        normals.CopyTo(_normals.AsSpan(start));
        _vertexCount += vertices.Length;
        HasNormals = true;
        HasColors = HasUv = false;
        GrowBounds(vertices, start == 0);
        DirtyVertexStart = Math.Min(DirtyVertexStart, start);
        Version++;
    }

    /// <summary>Appends triangles (three indices each) that address existing vertices.</summary>
    public void AppendTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle index count must be a multiple of 3, got {triangles.Length}.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertexCount)
                throw new ArgumentOutOfRangeException(nameof(triangles), i, $"Index out of range for {_vertexCount} vertices.");
        var start = _indexCount;
        Ensure(ref _triangles, start + triangles.Length);
        triangles.CopyTo(_triangles.AsSpan(start));
        _indexCount += triangles.Length;
        DirtyIndexStart = Math.Min(DirtyIndexStart, start);
        Version++;
    }

    /// <summary>Overwrites the normals of a run of existing vertices.</summary>
    public void SetNormals(int start, ReadOnlySpan<Vector3> normals)
    {
        if (start < 0 || start + normals.Length > _vertexCount || !HasNormals)
            throw new ArgumentOutOfRangeException(nameof(start), start, "Normals range outside the mesh's vertices.");
        normals.CopyTo(_normals.AsSpan(start));
        DirtyVertexStart = Math.Min(DirtyVertexStart, start);
        Version++;
    }

    /// <summary>
    /// Moves a run of existing vertices (a growing shape's moving end); the bounds grow to include
    /// the new places and are not shrunk.
    /// </summary>
    public void SetVertices(int start, ReadOnlySpan<Vector3> vertices)
    {
        if (start < 0 || start + vertices.Length > _vertexCount)
            throw new ArgumentOutOfRangeException(nameof(start), start, "Vertex range outside the mesh's vertices.");
        vertices.CopyTo(_vertices.AsSpan(start));
        GrowBounds(vertices, false);
        DirtyVertexStart = Math.Min(DirtyVertexStart, start);
        Version++;
    }

    private void GrowBounds(ReadOnlySpan<Vector3> added, bool fresh)
    {
        if (added.Length == 0) return;
        var min = fresh ? new Vector3(float.MaxValue) : Bounds.Min;
        var max = fresh ? new Vector3(float.MinValue) : Bounds.Max;
        foreach (var v in added)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    private void MarkAllDirty()
    {
        DirtyVertexStart = 0;
        DirtyIndexStart = 0;
    }
}
