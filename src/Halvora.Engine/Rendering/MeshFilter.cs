namespace Halvora.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. The mesh is shared, not copied.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The same mesh as <see cref="Mesh"/> (kept for readers used to both names).</summary>
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }
}
