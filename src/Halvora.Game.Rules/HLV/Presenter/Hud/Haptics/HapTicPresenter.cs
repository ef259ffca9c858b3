using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>A light tick for every point the line grows by, a heavy thump on a clear.</summary>
public sealed class HapTicPresenter : Behaviour
{
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    [Inject] private IHaptic _haptic = null!;
    [Inject] private IDrawLine _line = null!;

    protected override void Awake()
    {
        var haptic = _haptic;
        _line.ObservableDrawLine.Subscribe(_ => haptic.ImpactMedium()).AddTo(this);
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Where(phase => phase == HalvoraGamePhase.GameClear)
            .Subscribe(_ => haptic.ImpactHeavy())
            .AddTo(this);
    }
}
