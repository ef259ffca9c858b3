/*
 * Reports whatever progress a test sets, starting at 1.
 */
using SDM;

namespace Halvora.Game.Tests.StageOrder;

public sealed class SettableProgress : IObservableStageProgress
{
    public int Progress { get; set; } = 1;
    public int GetProgress() => Progress;
}
