using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Stages.Kinds;

internal static class StageVisuals
{
    /// <summary>Shows <paramref name="mesh"/> on the object itself, so its renderer sits beside its collider.</summary>
    public static MeshRenderer Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The piece's 3D twin: ragdolls are 3D, and a knocked-over figure's limbs land only on what
    /// the 3D world holds. Every solid piece a figure can fall on carries one.
    /// </summary>
    public static void Twin3d(GameObject solid) => solid.AddComponent<HLV.Presenter.Auto3dMeshGenerator>();

    /// <summary>A child object that only shows a mesh (a hub, a stripe), placed in its parent's space.</summary>
    public static GameObject Decoration(GameObject parent, string name, Mesh mesh, Material material, System.Numerics.Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        go.Tag = parent.Tag;
        go.Layer = parent.Layer;
        Show(go, mesh, material);
        return go;
    }

    public static GameObject Child(GameObject parent, string name, System.Numerics.Vector3 localPosition, float localRotation = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, localRotation);
        go.Tag = parent.Tag;
        go.Layer = parent.Layer;
        return go;
    }
}
