using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>The burnt look after a bomb: every visible part but the eyes in the burnt material, and the burnt face.</summary>
public sealed class CharacterCharredPresenter : Behaviour
{
    private Material? _charredMaterial;

    /// <summary>The burnt material (set when the template is made).</summary>
    [SceneReference]
    public Material? CharredMaterial
    {
        get => _charredMaterial;
        set => _charredMaterial = value;
    }

    /// <summary>Covers this object, or with <paramref name="containParent"/> its parent (a whole character), and all under it.</summary>
    public void ApplyCharredEffect(bool containParent)
    {
        var parent = Transform.Parent?.GameObject;
        var root = containParent && parent is not null ? parent : GameObject;
        foreach (var r in FigureSurfaces.Under(root, includeInactive: false))
        {
            if (r.GameObject.Name == CharacterFacePresenter.EyeName) continue;
            ApplyBlackMaterial(r);
        }
        (parent ?? GameObject).GetComponentInChildren<CharacterFacePresenter>(true)?.CharredFace();
    }

    /// <summary>Every material slot of <paramref name="renderer"/> becomes the burnt material.</summary>
    public void ApplyBlackMaterial(Renderer renderer)
    {
        if (_charredMaterial is null || !renderer.Exists()) return;
        var slots = new Material?[Math.Max(1, renderer.MaterialCount)];
        Array.Fill(slots, _charredMaterial);
        renderer.SharedMaterials = slots;
    }
}
