using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>The wet look after rain: every part shinier and a little darker, and the crying face.</summary>
public sealed class CharacterWetMaterialPresenter : Behaviour
{
    public static readonly int Smoothness = Shader.PropertyToID("_Glossiness");

    public const float WetGlossiness = 0.7f;
    public const float WetValue = 0.8f;

    public void ApplyWetMaterial()
    {
        var root = Transform.Parent?.GameObject ?? GameObject;
        foreach (var r in FigureSurfaces.Under(root, includeInactive: true))
            r.SharedMaterials = ConvertToWetMaterials(r.SharedMaterials);
        root.GetComponentInChildren<CharacterFacePresenter>(true)?.CryingFace();
    }

    /// <summary>A new array of the same length: a wet copy of each material (an empty slot stays empty).</summary>
    public Material?[] ConvertToWetMaterials(Material?[] materials)
    {
        var wet = new Material?[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            if (materials[i] is not { } m) continue;
            var copy = new Material(m) { Name = m.Name + " (Wet)" };
            copy.SetFloat(Smoothness, WetGlossiness);
            copy.Color = DecreaseValue(m.Color);
            wet[i] = copy;
        }
        return wet;
    }

    /// <summary>The colour with its value (as in hue, saturation, value) times 0.8, fully opaque.</summary>
    public Color DecreaseValue(Color color)
    {
        ColorHsv.ToHsv(color, out var h, out var s, out var v);
        var c = ColorHsv.FromHsv(h, s, v * WetValue);
        return c with { A = 1f };
    }
}
