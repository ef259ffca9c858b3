using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertex positions with optional normals, colours and UVs (one per vertex), and
/// triangles as 32-bit indices, three per triangle. Every change bumps <see cref="Version"/>, so the
/// desktop uploads a mesh only after it changed. Meshes are shared by reference: a generator may keep
/// filling the same mesh while a renderer shows it. Main thread only.
/// </summary>
/// <remarks>
/// UVs use (0, 0) at the bottom left of the texture. Both faces are drawn, so winding only decides
/// which way recalculated normals point: triangles wound clockwise as seen by the viewer get normals
/// facing the viewer (the engine's axes are left-handed: x right, y up, z away from the camera).
/// </remarks>
public sealed partial class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private int _vertexCount;
    private int _indexCount;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of geometry or vertex data.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;

    /// <summary>Local-space box around the vertices, refreshed by <see cref="RecalculateBounds"/> (and by setting vertices).</summary>
    public Bounds Bounds { get; set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Empty when the mesh has no normals.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals.Length >= _vertexCount && HasNormals ? _normals.AsSpan(0, _vertexCount) : default;

    /// <summary>Empty when the mesh has no colours (drawn white).</summary>
    public ReadOnlySpan<Color> Colors => HasColors ? _colors.AsSpan(0, _vertexCount) : default;

    /// <summary>Empty when the mesh has no UVs.</summary>
    public ReadOnlySpan<Vector2> Uv => HasUv ? _uv.AsSpan(0, _vertexCount) : default;

    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    public bool HasNormals { get; private set; }
    public bool HasColors { get; private set; }
    public bool HasUv { get; private set; }

    /// <summary>
    /// Sets the vertex positions and refreshes the bounds. Vertex data of another length (normals,
    /// colours, UVs) is dropped; triangles are kept, so set them after shrinking.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertexCount)
        {
            HasNormals = HasColors = HasUv = false;
        }
        Ensure(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        RecalculateBounds();
        MarkAllDirty();
        Version++;
    }

    public void SetVertices(List<Vector3> vertices) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));

    /// <summary>Sets the triangles (three indices each); indices must address existing vertices.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle index count must be a multiple of 3, got {triangles.Length}.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertexCount)
                throw new ArgumentOutOfRangeException(nameof(triangles), i, $"Index out of range for {_vertexCount} vertices.");
        Ensure(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        MarkAllDirty();
        Version++;
    }

    public void SetTriangles(List<int> triangles) => SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        RequireVertexLength(normals.Length, nameof(normals));
        Ensure(ref _normals, normals.Length);
        normals.CopyTo(_normals);
        HasNormals = true;
        MarkAllDirty();
        Version++;
    }

    public void SetNormals(List<Vector3> normals) => SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        RequireVertexLength(colors.Length, nameof(colors));
        Ensure(ref _colors, colors.Length);
        colors.CopyTo(_colors);
        HasColors = true;
        MarkAllDirty();
        Version++;
    }

    public void SetColors(List<Color> colors) => SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));

    public void SetUVs(ReadOnlySpan<Vector2> uv)
    {
        RequireVertexLength(uv.Length, nameof(uv));
        Ensure(ref _uv, uv.Length);
        uv.CopyTo(_uv);
        HasUv = true;
        MarkAllDirty();
        Version++;
    }

    public void SetUVs(List<Vector2> uv) => SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));

    /// <summary>Removes all vertices, triangles and vertex data.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        HasNormals = HasColors = HasUv = false;
        Bounds = default;
        MarkAllDirty();
        Version++;
    }

    /// <summary>
    /// Normals from the triangles: each vertex gets the normalized sum of the area-weighted face normals
    /// of the triangles that use it. Shared vertices therefore shade smoothly; split vertices (one copy
    /// per face) shade flat. Face normal = cross(b − a, c − a), so the winding decides its side.
    /// </summary>
    public void RecalculateNormals()
    {
        Ensure(ref _normals, _vertexCount);
        var n = _normals.AsSpan(0, _vertexCount);
        n.Clear();
        var v = _vertices;
        var t = _triangles;
        for (var i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitZ * -1f;
        }
        HasNormals = true;
        MarkAllDirty();
        Version++;
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (empty mesh: a zero box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy with its own version history.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.SetVertices(Vertices);
        m.SetTriangles(Triangles);
        if (HasNormals) m.SetNormals(Normals);
        if (HasColors) m.SetColors(Colors);
        if (HasUv) m.SetUVs(Uv);
        return m;
    }

    private void RequireVertexLength(int length, string name)
    {
        if (length != _vertexCount)
            throw new ArgumentException($"Expected {_vertexCount} values (one per vertex), got {length}.", name);
    }

    // Grow-only buffers: a line mesh rebuilt on every point must not reallocate each time.
    private static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length >= length) return;
        Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }

    public override string ToString() => $"{Name} ({_vertexCount} vertices, {_indexCount / 3} triangles)";
}
