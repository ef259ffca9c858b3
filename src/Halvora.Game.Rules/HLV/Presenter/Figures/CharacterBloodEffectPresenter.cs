using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>Blood at a contact point, sprayed away from the figure: the copy's forward runs from here to the point.</summary>
public sealed class CharacterBloodEffectPresenter : Behaviour
{
    private Template? _bloodParticle;

    [SceneReference]
    public Template? BloodParticle
    {
        get => _bloodParticle;
        set => _bloodParticle = value;
    }

    public void PlayEffect(Vector3 position)
    {
        if (_bloodParticle is null || !float.IsFinite(position.X + position.Y + position.Z)) return;
        var copy = GameObject.Instantiate(_bloodParticle, Transform);
        copy.Transform.Position = position;
        var away = position - Transform.Position;
        // A contact at the presenter's own position gives no direction; the splash keeps its own.
        if (away.LengthSquared() > 1e-10f) copy.Transform.LookAt(position + away);
        foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>()) ps.Play(withChildren: false);
    }
}
