namespace Halvora.Desktop.Rendering;

/// <summary>
/// Whether a frame must be drawn: when its fingerprint differs from the last drawn one, when it
/// cannot be compared (something moves every frame), when the window reported anything (exposed,
/// resized, shown, focus) or a screenshot waits, and in any case every <see cref="MaxSkipped"/>
/// frames, so nothing the fingerprint missed stays on screen for long. Otherwise the last picture
/// stays on screen and the frame costs only its update.
/// </summary>
public sealed class RedrawPolicy
{
    /// <summary>Frames left undrawn in a row at most: half a second at 60 frames a second.</summary>
    public const int MaxSkipped = 30;

    private ulong _lastDrawn;
    private bool _hasLast;
    private int _skipped;

    /// <summary>Frames left undrawn so far.</summary>
    public long Skipped { get; private set; }

    public bool ShouldDraw(in FrameFingerprint print, bool windowEvent, bool captureWaiting)
    {
        var draw = print.Changing || windowEvent || captureWaiting || !_hasLast || print.Value != _lastDrawn || _skipped >= MaxSkipped;
        if (draw)
        {
            _lastDrawn = print.Value;
            _hasLast = !print.Changing;
            _skipped = 0;
            return true;
        }
        _skipped++;
        Skipped++;
        return false;
    }

    /// <summary>The next frame is drawn whatever it shows (the picture on screen is no longer known).</summary>
    public void Forget() => _hasLast = false;
}
