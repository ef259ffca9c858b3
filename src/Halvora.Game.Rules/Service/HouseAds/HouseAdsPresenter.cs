using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using Halvora.Engine.Video;
using Halvora.Game.Platform.Web;
using R3;
using Util;

namespace Service;

/// <summary>
/// The house-advert panel on the title: plays the chosen payload's clip once it is ready, opens its
/// store page from the button, and goes for good when the title is left (a scene shows one advert at most).
/// </summary>
public sealed class HouseAdsPresenter : Behaviour
{
    [Inject] private IHouseAdsState _houseAdsState = null!;
    [Inject] private IUrlOpener _urlOpener = null!;

    private HouseAdsPayload? _displayingAdsPayload;

    [SceneReference] public CanvasFadePresenter FadePresenter { get; set; } = null!;
    [SceneReference] public VideoPlayer VideoPlayer { get; set; } = null!;
    [SceneReference] public Text AppNameText { get; set; } = null!;
    [SceneReference] public Button JumpToStoreButton { get; set; } = null!;

    /// <summary>The payload on show, or null before the first one arrives.</summary>
    public HouseAdsPayload? DisplayingAdsPayload => _displayingAdsPayload;

    protected override void Awake()
    {
        FadePresenter.FadeOut(0f, 0f);
        VideoPlayer.PrepareCompleted += OnCompletePrepareAds;
        _houseAdsState.ObservableDisplayAds.Subscribe(ShowHouseAds).AddTo(this);
        _houseAdsState.ObservableHideAds.Subscribe(_ => HideHouseAds()).AddTo(this);
        JumpToStoreButton.OnClick.Subscribe(_ => JumpToStore()).AddTo(this);
    }

    private void ShowHouseAds(HouseAdsPayload payload)
    {
        if (IsDestroyed) return;
        _displayingAdsPayload = payload;
        AppNameText.Value = payload.AppName;
        VideoPlayer.Clip = payload.VideoClip;
        VideoPlayer.Prepare();
    }

    private void OnCompletePrepareAds(VideoPlayer player)
    {
        FadePresenter.FadeIn(0f, 0f);
        player.Play();
    }

    private void HideHouseAds()
    {
        VideoPlayer.PrepareCompleted -= OnCompletePrepareAds;
        GameObject.Destroy(GameObject);
    }

    private void JumpToStore()
    {
        if (_displayingAdsPayload is { } payload) _urlOpener.Open(payload.StoreUrl);
    }
}
