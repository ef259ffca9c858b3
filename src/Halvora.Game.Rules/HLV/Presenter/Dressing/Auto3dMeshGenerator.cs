using Halvora.Engine;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Gives a stage piece a 3D twin of its shape: a child "Collision" with a mesh collider of the
/// piece's own mesh, so ragdoll limbs land on the piece instead of falling through it. The child
/// sits exactly on the piece and moves with it.
/// </summary>
public sealed class Auto3dMeshGenerator : Behaviour
{
    public const string CollisionName = "Collision";

    protected override void Awake()
    {
        var collision = new GameObject(CollisionName) { Tag = GameObject.Tag, Layer = GameObject.Layer };
        collision.Transform.SetParent(Transform, false);
        collision.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        collision.Transform.LocalScale = System.Numerics.Vector3.One;
        collision.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        collision.AddComponent<MeshCollider>().SharedMesh = GetComponent<MeshFilter>()?.Mesh;
    }
}
