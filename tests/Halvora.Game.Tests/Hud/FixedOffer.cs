using HLV.Definition;
using HLV.Domain;

namespace Halvora.Game.Tests.Hud;

/// <summary>A skin offer that is special or not, as the test says.</summary>
public sealed class FixedOffer : IRewardAdsSkin
{
    public bool IsSpecialSkin { get; set; }
    public SkinKind RewardSkin => default;
    public bool ShouldShowRewardAdsSkinOffer() => false;
    public void LotterySkin() { }
    public void SetSkinPresented(SkinKind skin) { }
    public void GoToResult() { }
    public void WatchReward(Action onFinish) { }
}
