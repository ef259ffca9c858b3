using R3;

namespace Service;

/// <summary>When the title's house advert shows and goes. Neither stream replays.</summary>
public interface IHouseAdsState
{
    /// <summary>A payload to show; an empty payload when its resource is missing.</summary>
    Observable<HouseAdsPayload> ObservableDisplayAds { get; }

    Observable<Unit> ObservableHideAds { get; }
}
