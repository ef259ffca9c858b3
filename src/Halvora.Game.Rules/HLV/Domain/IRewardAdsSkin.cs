using HLV.Definition;

namespace HLV.Domain;

/// <summary>The skin offered for a rewarded advert after every fifth clear.</summary>
public interface IRewardAdsSkin
{
    bool ShouldShowRewardAdsSkinOffer();
    void LotterySkin();
    void SetSkinPresented(SkinKind skin);

    /// <summary>Valid after <see cref="LotterySkin"/>.</summary>
    SkinKind RewardSkin { get; }

    /// <summary>Valid after <see cref="LotterySkin"/>.</summary>
    bool IsSpecialSkin { get; }

    void GoToResult();
    void WatchReward(Action onFinish);
}
