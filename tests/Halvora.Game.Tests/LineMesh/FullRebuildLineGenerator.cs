/*
 * Builds a bar along a path as rings of four vertices, with triangles joining neighbouring rings.
 * AppendPoint finds the side direction and adds rings and indices to lists that only grow, then
 * Apply hands the complete lists to the mesh. The first point is only stored, since a direction
 * needs two.
 */
using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Tests.LineMesh;

/// <summary>
/// The line bar built the simple way: every point rebuilds the whole mesh from the lists and
/// recomputes all normals. The reference the incremental generator must match, and the benchmark's baseline.
/// </summary>
public sealed class FullRebuildLineGenerator
{
    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly float _halfHeight;
    private readonly float _halfDepth;

    public FullRebuildLineGenerator(float height, float depth)
    {
        _halfHeight = height / 2;
        _halfDepth = depth / 2;
    }

    public Mesh Mesh { get; } = new("Reference");

    public void AppendPoint(Vector3 p)
    {
        if (_points.Count == 1)
        {
            // Both opening rings use the first segment's side direction; the twelve triangles are
            // eight for the sides and two for each end cap.
            var n = Side(_points[0], p);
            Ring(_points[0], n);
            Ring(p, n);
            _triangles.AddRange(new[] { 0, 1, 3, 0, 3, 2, 0, 2, 4, 2, 6, 4, 0, 4, 1, 1, 4, 5, 3, 1, 7, 1, 5, 7, 2, 3, 6, 3, 7, 6, 5, 4, 7, 7, 4, 6 });
            Apply();
        }
        else if (_points.Count >= 2)
        {
            var n = Side(_points[^1], p);
            Ring(p, n);
            // p is not in _points yet, so s is the first index of its ring: with two points stored
            // s is 8, joining ring 4 to 7 with ring 8 to 11.
            var s = 4 * _points.Count;
            _triangles.AddRange(new[]
            {
                s - 4, s - 2, s, s - 2, s + 2, s, s - 4, s, s - 3, s - 3, s, s + 1, s - 1, s - 3, s + 3,
                s - 3, s + 1, s + 3, s - 2, s - 1, s + 2, s - 1, s + 3, s + 2, s + 1, s, s + 3, s + 3, s, s + 2,
            });
            Apply();
        }
        _points.Add(p);
    }

    /// <summary>
    /// a and b must differ in X or Y, or there is no direction to normalize. A step along +X gives
    /// +Y.
    /// </summary>
    private static Vector3 Side(Vector3 a, Vector3 b) => Vector3.Normalize(Vector3.Cross(b - a, new Vector3(0, 0, -1)));

    private void Ring(Vector3 p, Vector3 n)
    {
        _vertices.Add(p + n * _halfHeight - new Vector3(0, 0, _halfDepth));
        _vertices.Add(p - n * _halfHeight - new Vector3(0, 0, _halfDepth));
        _vertices.Add(p + n * _halfHeight + new Vector3(0, 0, _halfDepth));
        _vertices.Add(p - n * _halfHeight + new Vector3(0, 0, _halfDepth));
    }

    private void Apply()
    {
        Mesh.SetVertices(_vertices);
        Mesh.SetTriangles(_triangles);
        Mesh.RecalculateNormals();
    }
}
