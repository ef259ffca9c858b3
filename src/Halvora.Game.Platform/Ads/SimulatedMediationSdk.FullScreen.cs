/*
 * Runs interstitial and rewarded adverts from load to close. A load waits, draws whether it fills,
 * and marks its unit ready; a show uses that readiness up, opens a session on the surface and
 * starts a countdown fed once per frame. The session calls back here when it is watched, clicked
 * or closed, and those callbacks become SDK events. The units, kept by advert id, and the single
 * current session are the shared state, so a new show needs a fresh load and the previous session
 * closed.
 */
using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace Halvora.Game.Platform.Ads;

public sealed partial class SimulatedMediationSdk
{
    /// <summary>The advert on screen, or null.</summary>
    public FullScreenAdSession? CurrentSession { get; private set; }

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    /// <summary>
    /// Also raised when a show is refused because nothing is ready or another advert is open.
    /// </summary>
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <summary>How many loads were asked for this unit so far (for tests and the debug window).</summary>
    public int LoadRequestCount(string adUnitId) => _fullScreenUnits.TryGetValue(adUnitId ?? "", out var u) ? u.LoadRequests : 0;

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormat.Interstitial);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.Interstitial);
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdFormat.Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdFormat.Rewarded);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, AdFormat.Rewarded);
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, AdFormat.Rewarded);

    /// <summary>
    /// The first load under an id fixes the unit's format, and later loads get that same unit back.
    /// An id must therefore serve one format, since IsReady answers false for the other.
    /// </summary>
    private FullScreenUnit Unit(string adUnitId, AdFormat format)
    {
        if (!_fullScreenUnits.TryGetValue(adUnitId, out var unit))
            _fullScreenUnits[adUnitId] = unit = new FullScreenUnit(format);
        return unit;
    }

    private AdInfo Info(string adUnitId, AdFormat format) => new(adUnitId, format, NetworkName);

    private bool IsReady(string adUnitId, AdFormat format) =>
        IsInitialized && adUnitId is not null && _fullScreenUnits.TryGetValue(adUnitId, out var u) && u.Format == format && u.Ready;

    private void Load(string adUnitId, AdFormat format)
    {
        adUnitId ??= "";
        var unit = Unit(adUnitId, format);
        // Counted before the checks below, so refused and repeated loads count too.
        unit.LoadRequests++;
        if (!IsInitialized)
        {
            Post(() => RaiseLoadFailed(adUnitId, format, new AdError(-1, "The SDK is not initialised")));
            return;
        }
        // A load is already under way; its single outcome event answers this call as well.
        if (unit.Loading) return;
        if (unit.Ready)
        {
            // The advert in hand is reported again without a wait or a new fill draw.
            Post(() => RaiseLoaded(adUnitId, format));
            return;
        }
        unit.Loading = true;
        LoadLater(adUnitId, unit).Forget();
    }

    private async Task LoadLater(string adUnitId, FullScreenUnit unit)
    {
        try
        {
            await GameTask.Delay(ToMilliseconds(_options.LoadLatencySeconds));
        }
        finally
        {
            // Cleared even if the wait throws, or the check in Load would turn away later loads of
            // this unit for good. It also comes before the events, so a failure handler can start
            // the next load at once.
            unit.Loading = false;
        }
        if (Fills())
        {
            // Set before the event, so a handler may show the advert straight away.
            unit.Ready = true;
            RaiseLoaded(adUnitId, unit.Format);
        }
        else
        {
            RaiseLoadFailed(adUnitId, unit.Format, AdError.NoFill);
        }
    }

    private void Show(string adUnitId, AdFormat format)
    {
        adUnitId ??= "";
        AdError? error = null;
        // The order decides which error is reported: a unit that is not ready gives NotReady even
        // while another advert is open. AlreadyShowing leaves the unit ready, so it can be shown
        // later without a new load.
        if (!IsReady(adUnitId, format)) error = AdError.NotReady;
        else if (CurrentSession is not null) error = AdError.AlreadyShowing;
        else if (ForceDisplayFailure) error = AdError.DisplayFailed;

        if (error is not null)
        {
            // A forced failure uses the advert up, as a real display failure does.
            if (error == AdError.DisplayFailed) _fullScreenUnits[adUnitId].Ready = false;
            Post(() => RaiseDisplayFailed(adUnitId, format, error));
            return;
        }

        // The entry must exist here, because IsReady has just found it.
        _fullScreenUnits[adUnitId].Ready = false;
        var seconds = format == AdFormat.Rewarded ? _options.RewardedSeconds : _options.InterstitialSeconds;
        var session = new FullScreenAdSession(format, adUnitId, seconds, OnWatched, OnClosed, OnClicked);
        // Set before the surface is called, so the session exists even with no surface or a
        // failing one. It then blocks other shows until its Close succeeds; the end of the
        // countdown does not close it.
        CurrentSession = session;
        SafeSurface(s => s.OpenFullScreen(session));
        if (format == AdFormat.Rewarded) Post(() => Raise(RewardedAdDisplayed, h => h(adUnitId, Info(adUnitId, format))));
        RunCountdown(session).Forget();
    }

    private static async Task RunCountdown(FullScreenAdSession session)
    {
        while (session.IsOpen && !session.WatchedThrough)
        {
            // Waiting comes first, so an advert of 0 seconds still finishes on a later frame and
            // not inside the show call. At 60 frames a second, a 5 second interstitial takes about
            // 300 rounds. A session closed early ends the loop, as Advance ignores it.
            await GameTask.NextFrame();
            session.Advance(Time.DeltaTime);
        }
    }

    /// <summary>
    /// Reached from Advance inside the countdown routine, already in the frame loop, so the reward
    /// is raised directly and not posted. Advance sets WatchedThrough before calling, which limits
    /// the reward to one per session. For an interstitial, the end of the countdown just unlocks
    /// Close.
    /// </summary>
    private void OnWatched(FullScreenAdSession session)
    {
        if (session.Format != AdFormat.Rewarded) return;
        var id = session.AdUnitId;
        Raise(RewardedAdReceivedReward, h => h(id, _options.Reward, Info(id, AdFormat.Rewarded)));
    }

    private void OnClosed(FullScreenAdSession session)
    {
        // Cleared before the surface and the handlers hear of it, so a hidden handler can show the
        // next advert. The comparison keeps a different current session in place.
        if (CurrentSession == session) CurrentSession = null;
        SafeSurface(s => s.CloseFullScreen(session));
        var id = session.AdUnitId;
        var info = Info(id, session.Format);
        // Posted because Close runs this inside its caller's own call. A rewarded advert closed
        // early gets this event without a reward before it.
        if (session.Format == AdFormat.Rewarded) Post(() => Raise(RewardedAdHidden, h => h(id, info)));
        else Post(() => Raise(InterstitialHidden, h => h(id, info)));
    }

    private void OnClicked(FullScreenAdSession session)
    {
        if (session.Format != AdFormat.Rewarded) return;
        var id = session.AdUnitId;
        Post(() => Raise(RewardedAdClicked, h => h(id, Info(id, AdFormat.Rewarded))));
    }

    private void RaiseLoaded(string id, AdFormat format)
    {
        if (format == AdFormat.Rewarded) Raise(RewardedAdLoaded, h => h(id, Info(id, format)));
        else Raise(InterstitialLoaded, h => h(id, Info(id, format)));
    }

    private void RaiseLoadFailed(string id, AdFormat format, AdError error)
    {
        if (format == AdFormat.Rewarded) Raise(RewardedAdLoadFailed, h => h(id, error));
        else Raise(InterstitialLoadFailed, h => h(id, error));
    }

    private void RaiseDisplayFailed(string id, AdFormat format, AdError error)
    {
        if (format == AdFormat.Rewarded) Raise(RewardedAdDisplayFailed, h => h(id, error, Info(id, format)));
        else Raise(InterstitialDisplayFailed, h => h(id, error, Info(id, format)));
    }

    /// <summary>
    /// Logs a drawing failure and carries on, so the caller's state changes stand and its events
    /// still go out. The banner and rectangle code draws through here too.
    /// </summary>
    private void SafeSurface(Action<IAdSurface> draw)
    {
        if (Surface is null) return;
        try { draw(Surface); }
        catch (Exception e) { Log.Error($"Ads: the advert surface failed: {e}"); }
    }

    /// <summary>
    /// State of one advert id, holding at most one loaded advert. Loading and Ready are never both
    /// true: a load starts only when neither is set, and Loading is cleared before Ready is set.
    /// </summary>
    private sealed class FullScreenUnit(AdFormat format)
    {
        public AdFormat Format { get; } = format;
        public bool Loading;
        public bool Ready;
        public int LoadRequests;
    }
}
