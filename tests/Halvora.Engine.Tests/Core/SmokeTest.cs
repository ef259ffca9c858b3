/*
 * Steps a fresh host three times and expects its frame count to match.
 */
using Halvora.Engine;
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Core;

public class SmokeTest
{
    [Fact]
    public void EngineTicks()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.Frame);
    }
}
