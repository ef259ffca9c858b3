namespace HLV.Domain;

/// <summary>
/// The screen flow. Each call returns at once; <see cref="Retry"/>, <see cref="NextStage"/> and
/// <see cref="GoToTitle"/> are ignored while a scene change is under way; <see cref="GameClear"/>
/// pays and advances the progress on every call.
/// </summary>
public interface IHalvoraScreen
{
    void Retry();
    void NextStage();
    void GameClear();
    void GoToTitle();
    void ShowCoinRewardAds();
    void ShowSpecialCoinRewardAds();
    void ShowGetRandomNormalSkinRewardAds();
    void ShowSkinList();
}
