using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace Halvora.Game.Platform.Ads;

/// <summary>
/// A mediation SDK of our own with the operations and events the advert domains use, serving sample
/// adverts: loads take <see cref="SimulatedAdsOptions.LoadLatencySeconds"/> and fill at
/// <see cref="SimulatedAdsOptions.FillRate"/>; a shown interstitial or rewarded advert is a session the
/// <see cref="IAdSurface"/> draws full screen; the banner and rectangle are drawn while shown.
/// </summary>
/// <remarks>
/// Main thread only. Events are posted to the main-thread queue or raised from frame-loop routines, so
/// they arrive inside the frame loop and never inside the call that caused them. Waits run in game time.
/// Lives for the whole run.
/// </remarks>
public sealed partial class SimulatedMediationSdk : IMediationSdk
{
    public const string NetworkName = "Halvora Sample Network";

    private readonly SimulatedAdsOptions _options;
    private readonly SynchronizationContext _mainThread;
    private readonly Random _random;
    private readonly Dictionary<string, FullScreenUnit> _fullScreenUnits = new(StringComparer.Ordinal);
    private bool _initializing;
    private string _sdkKey = "";

    public SimulatedMediationSdk(SimulatedAdsOptions options, SynchronizationContext mainThread)
    {
        _options = options;
        _mainThread = mainThread;
        _random = options.Seed is { } seed ? new Random(seed) : new Random();
    }

    public SimulatedAdsOptions Options => _options;

    /// <summary>Draws the adverts; null draws nothing (the SDK still runs).</summary>
    public IAdSurface? Surface { get; set; }

    /// <summary>While true every show fails to display (for tests and the debug window).</summary>
    public bool ForceDisplayFailure { get; set; }

    /// <summary>Replaces the share of loads that fill from now on (0 to 1).</summary>
    public double FillRate { get; set; } = double.NaN;

    public bool IsInitialized { get; private set; }

    public bool HasSdkKey => _sdkKey.Length > 0;

    public event Action<SdkConfiguration>? SdkInitialized;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey?.Trim() ?? "";

    public void InitializeSdk()
    {
        if (IsInitialized || _initializing) return;
        _initializing = true;
        if (!HasSdkKey) Log.Warn("Ads: the SDK starts without a key; sample adverts are served anyway.");
        InitializeLater().Forget();
    }

    private async Task InitializeLater()
    {
        await GameTask.Delay(ToMilliseconds(_options.InitializeSeconds));
        IsInitialized = true;
        _initializing = false;
        Raise(SdkInitialized, h => h(new SdkConfiguration(true, "ZZ")));
    }

    private bool Fills()
    {
        var rate = double.IsNaN(FillRate) ? _options.FillRate : FillRate;
        return rate >= 1 || (rate > 0 && _random.NextDouble() < rate);
    }

    private static int ToMilliseconds(double seconds) => (int)Math.Clamp(seconds * 1000, 0, int.MaxValue);

    /// <summary>Runs each handler on its own, so one that throws does not rob the others of the event.</summary>
    private static void Raise<T>(T? handlers, Action<T> invoke) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { invoke((T)d); }
            catch (Exception e) { Log.Error($"Ads: an event handler failed: {e}"); }
        }
    }

    private void Post(Action action) => _mainThread.Post(static s => ((Action)s!)(), action);
}
