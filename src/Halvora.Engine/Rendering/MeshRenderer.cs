namespace Halvora.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with lit shading.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    /// <summary>The mesh's bounds carried into world space (a zero box at the object without a mesh).</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            var m = Transform.LocalToWorldMatrix;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transform(m);
        }
    }
}
