/*
 * Lets AdsDomain prepare, check and show interstitials; it resumes the music only in the hidden
 * callback, so every Show must end in that call.
 */
namespace Core.Domain;

public interface IInterstitialAds
{
    bool IsInterstitialReady { get; }
    void Initialize();
    void Show(Action onInterstitialAdsHidden);
}
