using GPM;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using HLV.Definition;
using R3;

namespace HLV.Domain;

/// <summary>Restarts a lost stage by itself 1.5 s after the game over.</summary>
public sealed class SceneAutoLoadDomain
{
    private const int AutoRetryDelayMilliseconds = 1500;
    private readonly IHalvoraScreen _screen;

    public SceneAutoLoadDomain(IHalvoraScreen screen, IGamePhasePresenter gamePhasePresenter, DisposableBag bag)
    {
        _screen = screen;
        gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Where(static p => p == HalvoraGamePhase.GameOver)
            .Subscribe(_ => RetryLater().Forget())
            .AddTo(bag);
    }

    private async Task RetryLater()
    {
        await GameTask.Delay(AutoRetryDelayMilliseconds);
        // Retry ignores the call when a manual retry already started the scene change.
        _screen.Retry();
    }
}
