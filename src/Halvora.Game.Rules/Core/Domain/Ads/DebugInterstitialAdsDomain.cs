namespace Core.Domain;

/// <summary>An interstitial unit that is always ready and closes at once. Nothing but the tests uses it yet.</summary>
public sealed class DebugInterstitialAdsDomain : IInterstitialAds
{
    private readonly DebugAdsDomain _adsDomain;

    public DebugInterstitialAdsDomain(DebugAdsDomain adsDomain) => _adsDomain = adsDomain;

    public bool IsInterstitialReady => true;

    public void Initialize() { }

    public void Show(Action onInterstitialAdsHidden) => onInterstitialAdsHidden?.Invoke();
}
