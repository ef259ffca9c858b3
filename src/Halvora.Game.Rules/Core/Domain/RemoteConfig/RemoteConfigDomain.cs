/*
 * Gathers the remotely set values and tells waiting code when it may read them. Construction
 * starts everything: it subscribes to the settings service, forces an update and starts a timer.
 * Either an update or the timer sets the completed flag, which stays true. Before that
 * PlayingOrderFileName is null, so readers have to wait for ConfigFetchCompleted. Each update also
 * reports the settings found to analytics and publishes the A/B segment.
 */
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.RemoteSettings;
using R3;

namespace Core.Domain;

/// <summary>
/// Reads the stage-order file name, the interstitial interval and the A/B segment from remote settings,
/// falling back to "default" and 2 when nothing arrives within 5 s of frame-loop time.
/// </summary>
public sealed class RemoteConfigDomain : IRemoteConfig
{
    public const string GameOrderRemoteSettingsKey = "GameOrder";
    public const string TestNameRemoteSettingsKey = "TestName";
    public const string InterstitialIntervalKey = "InterstitialInterval";
    public const int SuccessServerResponseCode = 200;
    public const float TimeOutSec = 5.0f;

    private const string DefaultOrderFileName = "default";

    private readonly ReactiveProperty<string> _abTestSegmentName;
    private readonly ISendAnalyticsEvent _analyticsEventSender;
    private readonly IRemoteSettingsService _remoteSettings;
    private bool _configFetchCompleted;
    private string _playingOrderFileName = null!;
    private int _interstitialInterval;

    public RemoteConfigDomain(ISendAnalyticsEvent analyticsEventSender, IRemoteSettingsService remoteSettings)
    {
        _abTestSegmentName = new ReactiveProperty<string>(null!);
        _interstitialInterval = 2;
        _analyticsEventSender = analyticsEventSender;
        _remoteSettings = remoteSettings;

        // Subscribed before ForceUpdate, so an event raised during that call is not missed.
        _remoteSettings.Updated += HandleRemoteUpdate;
        _remoteSettings.Completed += HandleRemoteSettings;
        _remoteSettings.ForceUpdate();
        CheckTimeOut().Forget();
    }

    public bool ConfigFetchCompleted => _configFetchCompleted;
    public string PlayingOrderFileName => _playingOrderFileName;
    public int InterstitialInterval => _interstitialInterval;
    public ReadOnlyReactiveProperty<string> ObservableAbTestSegmentName => _abTestSegmentName;

    private void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingChanged, int serverResponse)
    {
        // Another response code changes nothing here and leaves completion to a later update or
        // the timer.
        if (serverResponse == SuccessServerResponseCode) HandleRemoteUpdate();
    }

    private void HandleRemoteUpdate()
    {
        _playingOrderFileName = _remoteSettings.GetString(GameOrderRemoteSettingsKey);
        _interstitialInterval = _remoteSettings.GetInt(InterstitialIntervalKey);
        // Set after both values, so code that sees true finds them in place.
        _configFetchCompleted = true;
        SendRemoteConfigSettings();
    }

    private void SendRemoteConfigSettings()
    {
        var parameters = new Dictionary<string, object>();
        // Only keys that exist are reported; the event is sent even when none does, with an empty
        // dictionary.
        if (_remoteSettings.HasKey(GameOrderRemoteSettingsKey))
            parameters[GameOrderRemoteSettingsKey] = _remoteSettings.GetString(GameOrderRemoteSettingsKey);
        if (_remoteSettings.HasKey(InterstitialIntervalKey))
            parameters[InterstitialIntervalKey] = _remoteSettings.GetInt(InterstitialIntervalKey);
        if (_remoteSettings.HasKey(TestNameRemoteSettingsKey))
        {
            var testName = _remoteSettings.GetString(TestNameRemoteSettingsKey);
            parameters[TestNameRemoteSettingsKey] = testName;
            _abTestSegmentName.Value = testName;
        }
        _analyticsEventSender.SendRemoteSettingsValue(parameters);
    }

    private async Task CheckTimeOut()
    {
        await GameTask.Delay((int)(TimeOutSec * 1000));
        // Settings that came first are kept. Otherwise the interval stays at the constructor's 2
        // and the segment at null, and an update after the timeout still replaces the defaults.
        if (_configFetchCompleted) return;
        _configFetchCompleted = true;
        _playingOrderFileName = DefaultOrderFileName;
    }
}
