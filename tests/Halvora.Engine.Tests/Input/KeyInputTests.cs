/*
 * Checks the timing of key presses: Feed queues a press, the next host step makes it readable, and
 * the step after that clears it.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Input;

namespace Halvora.Engine.Tests.Input;

/// <summary>Editing keys: each press shows in exactly one frame, with the modifiers it was made with.</summary>
public class KeyInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APressShowsInTheNextFrameOnlyAndTwoPressesBetweenFramesBothShow()
    {
        var keys = _host.Engine.Keys;
        keys.Feed(Key.Z, control: true);
        keys.Feed(Key.Delete);
        Assert.Empty(keys.Pressed);

        _host.Step();
        Assert.True(keys.WasPressed(Key.Z, control: true));
        // The modifiers must match exactly: a press made with control does not count as a plain Z.
        Assert.False(keys.WasPressed(Key.Z));
        Assert.True(keys.WasPressed(Key.Delete));
        // Presses fed between two frames keep the order in which they were fed.
        Assert.Equal([Key.Z, Key.Delete], keys.Pressed.Select(p => p.Key));

        _host.Step();
        Assert.Empty(keys.Pressed);
    }
}
