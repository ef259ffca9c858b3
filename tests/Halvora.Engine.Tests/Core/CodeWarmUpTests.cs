using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Core;

public class CodeWarmUpTests
{
    [Fact]
    public async Task TheWarmUpPlaysItsWorldToTheEndOnItsOwnThreadAndLeavesThisOneAlone()
    {
        var before = GameEngine.CurrentOrNull;
        var warmUp = CodeWarmUp.Start();
        // Only what Start ran on this thread could change this thread's engine; after the await the test may be on another.
        Assert.Same(before, GameEngine.CurrentOrNull);
        await warmUp.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(warmUp.IsCompletedSuccessfully);
    }
}
