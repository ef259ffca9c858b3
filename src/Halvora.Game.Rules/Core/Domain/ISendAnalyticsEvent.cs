/*
 * Lets game rules report stages, watched adverts, skin gains and remote settings as plain calls,
 * leaving event names and running counts to SendAnalyticsEventDomain.
 */
namespace Core.Domain;

/// <summary>Analytics events; fire and forget, never failing towards the caller.</summary>
public interface ISendAnalyticsEvent
{
    /// <summary>
    /// Level 1 goes out once per installation, and the installer already sends it at start, so
    /// later calls with 1 send nothing.
    /// </summary>
    void SendLevelStart(int level);
    void SendLevelEnd(int level);
    void SendGameStart(int level);
    void SendWatchInterstitial(int level);
    void SendWatchRewardForSkipLevel(int stageIndex);
    void SendWatchRewardForGetCoin(int stageIndex, int multiplyCoefficient);
    void SendWatchRewardForRandomNormalSkin(int stageIndex);
    void SendWatchRewardForSelectedNormalSkin(int stageIndex);
    void SendWatchRewardForSelectedSpecialSkin(int stageIndex);
    void SendGetNormalSkinWithReward();
    void SendGetNormalSkinWithStagePlay();
    void SendGetSpecialSkinWithCoin(string name);
    void SendGetSpecialSkinWithStagePlay(string name);
    void SendRemoteSettingsValue(IReadOnlyDictionary<string, object> settings);
}
