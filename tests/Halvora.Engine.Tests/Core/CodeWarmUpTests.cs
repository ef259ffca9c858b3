/*
 * Checks that the warm-up completes within a minute and leaves the current engine, or the lack of
 * one, unchanged.
 */
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Core;

public class CodeWarmUpTests
{
    [Fact]
    public void TheWarmUpPlaysItsWorldToTheEndOnItsOwnThreadAndLeavesThisOneAlone()
    {
        var before = GameEngine.CurrentOrNull;
        Assert.True(CodeWarmUp.Start().Wait(TimeSpan.FromSeconds(60)), "the warm-up did not finish");
        Assert.Same(before, GameEngine.CurrentOrNull);
    }
}
