using Halvora.Engine.Rendering;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// The triangles of <see cref="SharedMesh"/> as a fixed surface (stage pieces): meant for objects
/// without a <see cref="Rigidbody"/>, where it follows its transform but is never pushed. Changing
/// the mesh's triangles afterwards needs <see cref="Refresh"/>. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _builtVersion = -1;

    /// <summary>The mesh whose triangles make the surface, in the object's local space (null: no surface).</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            Invalidate();
        }
    }

    /// <summary>Rebuilds the surface from the mesh as it is now.</summary>
    public void Refresh()
    {
        if (_mesh is not null && _mesh.Version != _builtVersion) Invalidate();
    }

    public override Bounds Bounds => (_mesh?.Bounds ?? default).Transform(Transform.LocalToWorldMatrix);

    internal override void BuildShapes(Internal.ShapeBuilder builder)
    {
        if (_mesh is not { VertexCount: > 0, IndexCount: >= 3 } mesh) return;
        _builtVersion = mesh.Version;
        builder.AddSurface(mesh.Vertices, mesh.Triangles);
    }
}
