using System.Globalization;
using Halvora.Engine.Storage;
using Halvora.Game.Platform.Analytics;

namespace Core.Domain;

/// <summary>
/// The catalogue of analytics events: each call becomes one named event with its parameters in a fixed
/// order. Skin events carry running counts kept in the store; "dl_version" and the first "level_start"
/// go out once per installation, and their flags are saved with them, so a crash soon after the first
/// start does not send them again.
/// </summary>
public sealed class SendAnalyticsEventDomain : ISendAnalyticsEvent
{
    public const string SendDlVersionKey = "SendDlVersion";
    public const string SendFirstGameStartKey = "SendFirstGameStart";
    public const string NormalSkinRewardKey = "normalSkinReward";
    public const string NormalSkinStagePlayKey = "normalSkinStagePlay";
    public const string SpecialSkinCoinKey = "specislSkinCoin";
    public const string SpecialSkinStagePlayKey = "specialSkinStagePlay";

    private readonly IAnalyticsService _analytics;
    private readonly SettingsStore _store;

    public SendAnalyticsEventDomain(IAnalyticsService analytics, SettingsStore store)
    {
        _analytics = analytics;
        _store = store;
    }

    /// <summary>Called only by the core installer, with the application's version.</summary>
    public void SendDlVersion(string version)
    {
        if (_store.HasKey(SendDlVersionKey)) return;
        Send("dl_version", ("dl_version", version ?? ""));
        _store.SetInt(SendDlVersionKey, 1);
        _store.Save();
    }

    public void SendLevelStart(int level)
    {
        if (level == 1 && _store.HasKey(SendFirstGameStartKey)) return;
        Send("level_start", ("stage_no", level));
        if (level != 1) return;
        _store.SetInt(SendFirstGameStartKey, 1);
        _store.Save();
    }

    public void SendLevelEnd(int level) => Send("level_end", ("stage_no", level));

    public void SendGameStart(int level) => Send("game_start", ("stage_no", level));

    public void SendWatchInterstitial(int level) => Send("watch_interstitial", ("stage_no", level));

    public void SendWatchRewardForSkipLevel(int stageIndex) => SendWatchReward("skip", stageIndex);

    public void SendWatchRewardForGetCoin(int stageIndex, int multiplyCoefficient) =>
        SendWatchReward(string.Format(CultureInfo.InvariantCulture, "coinx{0}", multiplyCoefficient), stageIndex);

    public void SendWatchRewardForRandomNormalSkin(int stageIndex) => SendWatchReward("normalSkin", stageIndex);

    public void SendWatchRewardForSelectedNormalSkin(int stageIndex) => SendWatchReward("selectedNormalSkin", stageIndex);

    public void SendWatchRewardForSelectedSpecialSkin(int stageIndex) => SendWatchReward("selectedSpecialSkin", stageIndex);

    public void SendGetNormalSkinWithReward() =>
        SendCounted(NormalSkinRewardKey, times => Send("get_normal_skin", ("type", "reward"), ("times", times)));

    public void SendGetNormalSkinWithStagePlay() =>
        SendCounted(NormalSkinStagePlayKey, times => Send("get_normal_skin", ("type", "stageplay"), ("times", times)));

    public void SendGetSpecialSkinWithCoin(string name) =>
        SendCounted(SpecialSkinCoinKey, times => Send("get_special_skin", ("type", "coin"), ("times", times), ("name", name ?? "")));

    public void SendGetSpecialSkinWithStagePlay(string name) =>
        SendCounted(SpecialSkinStagePlayKey, times => Send("get_special_skin", ("type", "stageplay"), ("times", times), ("name", name ?? "")));

    public void SendRemoteSettingsValue(IReadOnlyDictionary<string, object> settings) =>
        _analytics.CustomEvent("remote_setting", settings ?? new Dictionary<string, object>());

    private void SendWatchReward(string type, int stageIndex) =>
        Send("watch_reward", ("type", type), ("stage_index", stageIndex));

    /// <summary>Sends with the stored count plus one, then stores that as the new count.</summary>
    private void SendCounted(string key, Action<int> send)
    {
        var times = _store.GetInt(key, 0) + 1;
        send(times);
        _store.SetInt(key, times);
    }

    private void Send(string eventName, params (string Key, object Value)[] parameters)
    {
        var data = new Dictionary<string, object>(parameters.Length);
        foreach (var (key, value) in parameters) data[key] = value;
        _analytics.CustomEvent(eventName, data);
    }
}
