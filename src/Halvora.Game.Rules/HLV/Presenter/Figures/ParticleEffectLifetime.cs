using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Removes an effect copy once its particles have played out, so splashes left in the scene do not
/// pile up. Effect templates carry it; nothing else destroys their copies.
/// </summary>
public sealed class ParticleEffectLifetime : Behaviour
{
    private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    private bool _seenAlive;

    protected override void Start() => _systems = GetComponentsInChildren<ParticleSystem>(true);

    protected override void LateUpdate()
    {
        var alive = false;
        foreach (var ps in _systems)
            if (ps.Exists() && ps.IsAlive) alive = true;
        if (alive) _seenAlive = true;
        else if (_seenAlive) GameObject.Destroy(GameObject);
    }
}
