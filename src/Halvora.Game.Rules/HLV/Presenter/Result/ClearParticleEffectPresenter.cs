/*
 * Subscribes once on waking, then plays the assigned particle systems in array order on each enter
 * event of the trigger.
 */
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using R3;

namespace HLV.Presenter;

/// <summary>Starts the clear effects, in order, when its trigger's phase is entered.</summary>
public sealed class ClearParticleEffectPresenter : Behaviour
{
    private ParticleSystem[] _clearEffects = Array.Empty<ParticleSystem>();

    [SceneReference] public HalvoraGamePhaseTrigger ClearTrigger { get; set; } = null!;

    public ParticleSystem[] ClearEffects
    {
        get => _clearEffects;
        // A null assignment becomes an empty array, so the loop in Play needs no null check.
        set => _clearEffects = value ?? Array.Empty<ParticleSystem>();
    }

    protected override void Awake()
    {
        ClearTrigger.ObservableEnter.Subscribe(_ => Play()).AddTo(this);
    }

    private void Play()
    {
        // Entries that are unset or already destroyed are skipped, and the rest still play.
        foreach (var effect in _clearEffects)
            if (effect.Exists()) effect.Play();
    }
}
