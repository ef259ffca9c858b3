namespace Core.Domain;

/// <summary>A rewarded unit that is always ready and grants every reward at once. Nothing but the tests uses it yet.</summary>
public sealed class DebugRewardedAdsDomain : IRewardedAds
{
    private readonly DebugAdsDomain _debugAdsDomain;

    public DebugRewardedAdsDomain(DebugAdsDomain debugAdsDomain) => _debugAdsDomain = debugAdsDomain;

    public bool IsRewardedAdReady => true;

    public void Initialize() { }

    public void ShowRewardedAds(Action onShowAdsSucceeded, Action onShowAdsFailed) => onShowAdsSucceeded?.Invoke();
}
