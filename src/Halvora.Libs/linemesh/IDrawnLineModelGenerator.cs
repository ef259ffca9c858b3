using System.Numerics;
using Halvora.Engine.Rendering;

namespace DLMG;

/// <summary>Turns a drawn polyline into a growing bar mesh and, at the end, its closed 2D outline.</summary>
public interface IDrawnLineModelGenerator
{
    int PointCount { get; }
    Mesh Mesh { get; }
    void AppendPoint(Vector3 point);
    List<Vector2> GetPolygonColliderPath();
}
