using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// Dresses a built humanoid: puts outfit pieces, hats and props on its bones, hides parts an outfit
/// replaces (a mermaid's legs) and reshapes parts (a bear's round belly). Pieces take the figure's
/// tag and layer, so they belong to it like its own parts.
/// </summary>
public sealed class SkinTailor
{
    private readonly GameObject _root;
    private readonly string _name;
    private readonly Dictionary<(string, float), Material> _paints = new();

    public SkinTailor(GameObject root, string name)
    {
        _root = root;
        _name = name;
    }

    /// <summary>The bone of that name (see <see cref="HumanoidBones"/>).</summary>
    public Transform Bone(string name) => Find(_root.Transform, name) ?? throw new InvalidOperationException($"The humanoid has no bone '{name}'.");

    /// <summary>A lit material of that colour, one per colour and gloss for the whole skin.</summary>
    public Material Paint(string hex, float gloss = 0.25f)
    {
        if (_paints.TryGetValue((hex, gloss), out var m)) return m;
        m = FigurePaint.Lit($"{_name} {hex}", hex, gloss);
        _paints[(hex, gloss)] = m;
        return m;
    }

    /// <summary>A see-through material (a magnifier's glass).</summary>
    public Material Glass(string hex) => FigurePaint.Glass($"{_name} glass {hex}", Color.FromHex(hex));

    /// <summary>Vertex colours as they are: pieces painted in stripes or patterns.</summary>
    public Material Patterned() => Paint("#FFFFFF", 0.3f);

    /// <summary>Adds a piece showing <paramref name="mesh"/> on the bone <paramref name="bone"/>.</summary>
    public GameObject Put(string bone, string name, Mesh mesh, Material material, Vector3? localPosition = null, Vector3? eulerDegrees = null)
    {
        var go = new GameObject(name) { Tag = _root.Tag, Layer = _root.Layer };
        go.Transform.SetParent(Bone(bone), false);
        if (localPosition is { } p) go.Transform.LocalPosition = p;
        if (eulerDegrees is { } e) go.Transform.LocalRotation = QuaternionUtil.Euler(e);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>Builds a piece's mesh in the bone's space and adds it.</summary>
    public GameObject Put(string bone, string name, Material material, Action<FigureMeshBuilder> shape)
    {
        var b = new FigureMeshBuilder();
        shape(b);
        return Put(bone, name, b.ToMesh($"{_name} {name}"), material);
    }

    /// <summary>Hides every part of that name (the outfit covers or replaces it).</summary>
    public void Hide(string partName)
    {
        foreach (var r in _root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.GameObject.Name == partName) r.GameObject.SetActive(false);
    }

    /// <summary>Scales every part of that name about its bone.</summary>
    public void Reshape(string partName, Vector3 scale)
    {
        foreach (var r in _root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.GameObject.Name == partName) r.Transform.LocalScale = scale;
    }

    /// <summary>Gives every part of that name another material (a swimsuit's bare arms).</summary>
    public void Recolor(string partName, Material material)
    {
        foreach (var r in _root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.GameObject.Name == partName) r.SharedMaterial = material;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }
}
