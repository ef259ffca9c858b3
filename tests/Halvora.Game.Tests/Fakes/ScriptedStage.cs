using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Fakes;

/// <summary>A stage whose simulation the test starts, and a judge that only keeps the enemies registered with it.</summary>
public sealed class ScriptedStage : IStage, IClearJudge
{
    private readonly Subject<Unit> _start = new();

    public int LoadStageIndex => 1;
    public bool SimulationStarted { get; private set; }
    public Observable<Unit> ObservableStartSimulation => _start;

    public List<IEnemy> Enemies { get; } = new();

    public void StartSimulation()
    {
        if (SimulationStarted) return;
        SimulationStarted = true;
        _start.OnNext(Unit.Default);
    }

    public void RegisterEnemy(IEnemy approachEnemy) => Enemies.Add(approachEnemy);

    public void StartJudging() { }
}
