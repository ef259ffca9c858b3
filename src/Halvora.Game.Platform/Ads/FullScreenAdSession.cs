namespace Halvora.Game.Platform.Ads;

/// <summary>
/// One interstitial or rewarded advert on screen: a countdown in game time, then it may be closed (an
/// interstitial) or has paid its reward (a rewarded advert, which may be closed at any time, closing
/// early forfeiting the reward). Main thread only; ends when closed.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly Action<FullScreenAdSession> _onWatched;
    private readonly Action<FullScreenAdSession> _onClosed;
    private readonly Action<FullScreenAdSession> _onClicked;

    internal FullScreenAdSession(AdFormat format, string adUnitId, double durationSeconds,
        Action<FullScreenAdSession> onWatched, Action<FullScreenAdSession> onClosed, Action<FullScreenAdSession> onClicked)
    {
        Format = format;
        AdUnitId = adUnitId;
        DurationSeconds = Math.Max(0, durationSeconds);
        _onWatched = onWatched;
        _onClosed = onClosed;
        _onClicked = onClicked;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public double DurationSeconds { get; }
    public double ElapsedSeconds { get; private set; }
    public double RemainingSeconds => Math.Max(0, DurationSeconds - ElapsedSeconds);
    public bool IsOpen { get; private set; } = true;

    /// <summary>The countdown has run out: watched to the end.</summary>
    public bool WatchedThrough { get; private set; }

    public bool CanClose => IsOpen && (Format == AdFormat.Rewarded || WatchedThrough);

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int CountdownSeconds => (int)Math.Ceiling(RemainingSeconds - 1e-9);

    /// <summary>Closes the advert if it may be closed now; false otherwise.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _onClosed(this);
        return true;
    }

    /// <summary>The viewer tapped the advert itself.</summary>
    public void Click()
    {
        if (IsOpen) _onClicked(this);
    }

    internal void Advance(double seconds)
    {
        if (!IsOpen || WatchedThrough) return;
        ElapsedSeconds += Math.Max(0, seconds);
        if (ElapsedSeconds + 1e-9 < DurationSeconds) return;
        ElapsedSeconds = DurationSeconds;
        WatchedThrough = true;
        _onWatched(this);
    }
}
