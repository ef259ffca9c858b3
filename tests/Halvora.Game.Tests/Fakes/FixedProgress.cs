/*
 * Hands back a progress value that the test seeds and may change later.
 */
using SDM;

namespace Halvora.Game.Tests.Fakes;

public sealed class FixedProgress(int progress) : IObservableStageProgress
{
    public int Progress { get; set; } = progress;
    public int GetProgress() => Progress;
}
