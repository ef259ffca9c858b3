using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using HLV.Definition;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The medium rectangle of the result screen. Its flag is shared across scenes, so a rectangle left up
/// by a scene that ended is taken down by the next scene's first phase.
/// </summary>
public sealed class RectangleAdsPresenter : Behaviour
{
    private static bool _displayingAds;

    [Inject] private IAdsController _adsController = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;

    /// <summary>Whether the rectangle was last put up (for the whole run).</summary>
    public static bool DisplayingAds => _displayingAds;

    protected override void Awake()
    {
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Subscribe(phase =>
            {
                if (phase == HalvoraGamePhase.ShowResult) Show();
                else if (_displayingAds) Hide();
            })
            .AddTo(this);
    }

    private void Show()
    {
        _adsController.ShowRectangle();
        _displayingAds = true;
    }

    private void Hide()
    {
        _adsController.HideRectangle();
        _displayingAds = false;
    }
}
