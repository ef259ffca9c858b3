/*
 * Reports a progress number that a test can change between reads.
 */
using SDM;

namespace Halvora.Game.Tests.Services.Support;

public sealed class StageAt(int progress) : IObservableStageProgress
{
    public int Progress { get; set; } = progress;
    public int GetProgress() => Progress;
}
