/*
 * Turns analytics calls into strings in one shared list, so a test can check both the order of the
 * calls and their arguments with a single list comparison. Nothing clears the list, so calls made
 * during a test's setup stay in it.
 */
using Core.Domain;

namespace Halvora.Game.Tests.Fakes;

/// <summary>Records each analytics call as "Name(args)" in order.</summary>
public sealed class RecordingAnalytics : ISendAnalyticsEvent
{
    public List<string> Calls { get; } = new();

    public void SendLevelStart(int level) => Calls.Add($"LevelStart({level})");
    public void SendLevelEnd(int level) => Calls.Add($"LevelEnd({level})");
    public void SendGameStart(int level) => Calls.Add($"GameStart({level})");
    public void SendWatchInterstitial(int level) => Calls.Add($"WatchInterstitial({level})");
    public void SendWatchRewardForSkipLevel(int stageIndex) => Calls.Add($"WatchRewardForSkipLevel({stageIndex})");
    /// <summary>
    /// The two arguments are joined by a comma without a space: stage 3 with coefficient 5 gives
    /// "WatchRewardForGetCoin(3,5)", and an expected string must match that exactly.
    /// </summary>
    public void SendWatchRewardForGetCoin(int stageIndex, int multiplyCoefficient) => Calls.Add($"WatchRewardForGetCoin({stageIndex},{multiplyCoefficient})");
    public void SendWatchRewardForRandomNormalSkin(int stageIndex) => Calls.Add($"WatchRewardForRandomNormalSkin({stageIndex})");
    public void SendWatchRewardForSelectedNormalSkin(int stageIndex) => Calls.Add($"WatchRewardForSelectedNormalSkin({stageIndex})");
    public void SendWatchRewardForSelectedSpecialSkin(int stageIndex) => Calls.Add($"WatchRewardForSelectedSpecialSkin({stageIndex})");
    public void SendGetNormalSkinWithReward() => Calls.Add("GetNormalSkinWithReward()");
    public void SendGetNormalSkinWithStagePlay() => Calls.Add("GetNormalSkinWithStagePlay()");
    public void SendGetSpecialSkinWithCoin(string name) => Calls.Add($"GetSpecialSkinWithCoin({name})");
    public void SendGetSpecialSkinWithStagePlay(string name) => Calls.Add($"GetSpecialSkinWithStagePlay({name})");
    /// <summary>
    /// The count alone is kept, so two dictionaries of the same size record the same string and
    /// their keys and values can't be checked through Calls.
    /// </summary>
    public void SendRemoteSettingsValue(IReadOnlyDictionary<string, object> settings) => Calls.Add($"RemoteSettingsValue({settings.Count})");
}
