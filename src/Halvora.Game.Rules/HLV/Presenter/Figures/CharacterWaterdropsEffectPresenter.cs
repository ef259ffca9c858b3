/*
 * Gives a figure its rained-on look by running the wet material presenter and then each particle
 * system in its array.
 */
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>Rain on a figure: the wet look, then the water drops.</summary>
public sealed class CharacterWaterdropsEffectPresenter : Behaviour
{
    private ParticleSystem[] _waterdropsEffects = Array.Empty<ParticleSystem>();
    private CharacterWetMaterialPresenter? _wetMaterialPresenter;

    public ParticleSystem[] WaterdropsEffects
    {
        get => _waterdropsEffects;
        // Null becomes an empty array, so the loop in PlayEffect needs no null check.
        set => _waterdropsEffects = value ?? Array.Empty<ParticleSystem>();
    }

    [SceneReference]
    public CharacterWetMaterialPresenter? WetMaterialPresenter
    {
        get => _wetMaterialPresenter;
        set => _wetMaterialPresenter = value;
    }

    public void PlayEffect()
    {
        // Drops keep their own material, since the wet pass skips particle renderers.
        if (_wetMaterialPresenter.Exists()) _wetMaterialPresenter.ApplyWetMaterial();
        foreach (var e in _waterdropsEffects)
            if (e.Exists()) e.Play();
    }
}
