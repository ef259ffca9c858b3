/*
 * Each phase change replaces the behaviour held in one shared field, and a separate per-frame
 * subscription runs whatever that field holds at the time.
 */
using Autofac;
using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using HLV.Definition;
using R3;

namespace HLV.Domain;

/// <summary>Picks the input behaviour of the current phase and runs it every frame.</summary>
public sealed class HalvoraInputDomain
{
    private readonly ILifetimeScope _diContainer;
    /// <summary>
    /// Null until a phase arrives and in phases without a behaviour; frames then do nothing.
    /// </summary>
    private IInputBehaviour? _inputBehaviour;

    public HalvoraInputDomain(ILifetimeScope diContainer, IGamePhasePresenter gamePhasePresenter, DisposableBag bag)
    {
        _diContainer = diContainer;
        gamePhasePresenter.ObservablePhase<HalvoraGamePhase>().Subscribe(OnPhase).AddTo(bag);
        Observable.EveryUpdate().Subscribe(_ => _inputBehaviour?.UpdateInput()).AddTo(bag);
    }

    /// <summary>
    /// Disposal comes before the replacement is built, so leaving Playing mid-stroke finishes that
    /// line first.
    /// </summary>
    private void OnPhase(HalvoraGamePhase phase)
    {
        (_inputBehaviour as IDisposable)?.Dispose();
        _inputBehaviour = phase switch
        {
            HalvoraGamePhase.Playing => _diContainer.Construct<PlayingInputBehaviour>(),
            HalvoraGamePhase.WaitStart => _diContainer.Construct<WaitStartInputBehaviour>(),
            _ => null,
        };
    }
}
