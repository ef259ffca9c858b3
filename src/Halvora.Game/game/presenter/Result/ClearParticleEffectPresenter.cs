/*
 * Plays a list of particle systems each time the assigned trigger reports its phase. The trigger
 * is read once in Awake, while the list is read at each event, so a list assigned later still
 * takes effect.
 */
using Halvora.Engine;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using R3;

namespace HLV.Presenter;

/// <summary>Starts the clear effects, in order, when its trigger's phase is entered.</summary>
public sealed class ClearParticleEffectPresenter : Behaviour
{
    private HalvoraGamePhaseTrigger? _clearTrigger;
    private ParticleSystem[] _clearEffects = Array.Empty<ParticleSystem>();

    public HalvoraGamePhaseTrigger? ClearTrigger
    {
        get => _clearTrigger;
        set => _clearTrigger = value;
    }

    public ParticleSystem[] ClearEffects
    {
        get => _clearEffects;
        // Null becomes an empty array, so Play can loop without a check.
        set => _clearEffects = value ?? Array.Empty<ParticleSystem>();
    }

    protected override void Awake()
    {
        _clearTrigger?.ObservableEnter.Subscribe(_ => Play()).AddTo(this);
    }

    private void Play()
    {
        // Missing or destroyed entries are skipped and the rest still play.
        foreach (var effect in _clearEffects)
            if (effect.Exists()) effect.Play();
    }
}
