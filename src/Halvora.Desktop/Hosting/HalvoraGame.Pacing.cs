namespace Halvora.Desktop.Hosting;

public sealed partial class HalvoraGame
{
    // Wake this long before the next frame is due; the framework's own wait covers the rest.
    private static readonly TimeSpan WakeEarly = TimeSpan.FromMilliseconds(1.5);

    private long _updatesAtLastRest;

    /// <summary>
    /// Sleeps away the rest of the frame once it is presented. The framework's fixed-step wait naps
    /// in 1 ms sleeps only while 2 ms or more remain and spins through the rest on the main thread,
    /// every frame; waking 1.5 ms before the next update is due (counted from the start of this
    /// one) leaves it almost nothing to spin. A frame that had to catch up (more than one update)
    /// does not sleep. A frame left undrawn rests the same way after its update.
    /// </summary>
    private void SleepUntilNextFrame()
    {
        var updates = _updates - _updatesAtLastRest;
        _updatesAtLastRest = _updates;
        if (updates != 1) return;
        var wait = TargetElapsedTime - _frameWatch.Elapsed - WakeEarly;
        if (wait >= TimeSpan.FromMilliseconds(1)) Thread.Sleep(wait);
    }
}
