using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using HLV.Definition;
using R3;

namespace HLV.Presenter;

/// <summary>
/// Keeps the banner off the result screen and on everywhere else. The banner is taken to be showing
/// when the scene starts, as the advert layer puts it up as soon as it can.
/// </summary>
public sealed class BannerAdsPresenter : Behaviour
{
    [Inject] private IAdsController _adsController = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    private bool _displayingBanner = true;

    protected override void Awake()
    {
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>().Subscribe(UpdateBannerVisible).AddTo(this);
    }

    private void UpdateBannerVisible(HalvoraGamePhase phase)
    {
        if (phase == HalvoraGamePhase.ShowResult && _displayingBanner)
        {
            _adsController.HideBanner();
            _displayingBanner = false;
        }
        else if (phase != HalvoraGamePhase.ShowResult && !_displayingBanner)
        {
            _adsController.ShowBanner();
            _displayingBanner = true;
        }
    }
}
