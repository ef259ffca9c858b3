/*
 * Takes the stage number at construction, then turns the first finished line into the start of
 * both the clear judgement and the simulation event.
 */
using Core.Domain;
using Halvora.Engine.Reactive;
using R3;

namespace HLV.Domain;

/// <summary>The scene's stage number, and the one start of the simulation on the first finished line.</summary>
public sealed class StageDomain : IStage, IDisposable
{
    private readonly Subject<Unit> _startSimulatePhysicsSubject = new();
    private readonly IClearJudge _clearJudge;
    private bool _simulatedPhysics;

    public StageDomain(ILoadStageIndexProvider loadStageIndexProvider, IDrawLine drawLine, IClearJudge clearJudge, DisposableBag bag)
    {
        _clearJudge = clearJudge;
        // Asked once and kept: beyond the catalogue the provider draws at random, so a second call
        // could give another stage.
        LoadStageIndex = loadStageIndexProvider.GetLoadStageIndex();
        drawLine.ObservableFinishDrawing.Subscribe(_ => FinishDrawLine()).AddTo(bag);
    }

    public int LoadStageIndex { get; }

    public bool SimulationStarted => _simulatedPhysics;

    public Observable<Unit> ObservableStartSimulation => _startSimulatePhysicsSubject;

    private void FinishDrawLine()
    {
        if (_simulatedPhysics) return;
        // Set before the event, so subscribers reading SimulationStarted see true and a line
        // finished meanwhile starts nothing.
        _simulatedPhysics = true;
        _clearJudge.StartJudging();
        _startSimulatePhysicsSubject.OnNext(Unit.Default);
    }

    public void Dispose() => _startSimulatePhysicsSubject.Dispose();
}
