/*
 * Drives the coin panel of the result screen from its trigger's enter and exit events. Awake puts
 * the panel in its hidden state and wires the events; Show then fades it in, asks whether an
 * advert is ready and picks one of two offer buttons from the stage just cleared. Both buttons
 * share one set of pulse effects, which start with the offer and stop on a click or when the phase
 * is left. The screen object carries out the advert itself.
 */
using System.Globalization;
using System.Numerics;
using Core.Domain;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;
using SDM;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The coin result: the clear reward as "+N" and, when a rewarded advert is ready, one offer to
/// multiply it: the special one after every tenth stage, the ordinary one otherwise. An offer button
/// works once per clear, whatever the advert then does.
/// </summary>
public sealed class GetCoinResultPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;
    private const float PopSeconds = 0.5f;
    private const float PopDelaySeconds = 0.2f;
    private const float SpecialPulseDelaySeconds = 1f;
    private const int SpecialEvery = 10;

    [Inject] private IBanker _banker = null!;
    [Inject] private IObservableStageProgress _stageProgress = null!;
    [Inject] private IAdsController _adsController = null!;
    [Inject] private IHalvoraScreen _screen = null!;

    private CanvasFadePresenter _fadePresenter = null!;
    private Button _coinRewardButton = null!;
    private ScalingButtonEffectPresenter[] _buttonEffects = Array.Empty<ScalingButtonEffectPresenter>();
    /// <summary>
    /// Kept so that a new pop-in or a disable can stop the one still running.
    /// </summary>
    private Tween? _specialCoinButtonTween;

    [SceneReference] public HalvoraGamePhaseTrigger GameClearTrigger { get; set; } = null!;
    [SceneReference] public CanvasFadePresenter FadePresenter { get => _fadePresenter; set => _fadePresenter = value; }
    [SceneReference] public Text RewardText { get; set; } = null!;
    [SceneReference] public Button CoinRewardButton { get => _coinRewardButton; set => _coinRewardButton = value; }
    [SceneReference] public Button SpecialCoinRewardButton { get; set; } = null!;

    public ScalingButtonEffectPresenter[] ButtonEffects
    {
        get => _buttonEffects;
        // Null is stored as an empty array, so the pulse loops can run without a check.
        set => _buttonEffects = value ?? Array.Empty<ScalingButtonEffectPresenter>();
    }

    /// <summary>
    /// The hidden state is set before the subscriptions, so an enter event acts on a prepared
    /// panel. The reward text is read from the banker here and not refreshed on later shows.
    /// </summary>
    protected override void Awake()
    {
        _fadePresenter.FadeOut(0f, 0f);
        RewardText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", _banker.ClearRewardCoinAmount);
        _coinRewardButton.GameObject.SetActive(false);
        SpecialCoinRewardButton.GameObject.SetActive(false);

        GameClearTrigger.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
        GameClearTrigger.ObservableExit.Subscribe(_ => Hide()).AddTo(this);
        _coinRewardButton.OnClickAsObservable().Subscribe(_ => OnCoinReward()).AddTo(this);
        SpecialCoinRewardButton.OnClickAsObservable().Subscribe(_ => OnSpecialCoinReward()).AddTo(this);
    }

    private void Show()
    {
        _fadePresenter.FadeIn(FadeSeconds, 0f);
        // Readiness is asked once per show. An advert that becomes ready afterwards does not bring
        // up a button until the next enter event.
        if (!_adsController.IsRewardedAdsReady) return;
        // The progress has already moved past the cleared stage.
        var cleared = _stageProgress.GetProgress() - 1;
        // With progress at 11 the cleared stage is 10, the remainder is 0 and the special offer
        // shows; with progress at 12 it is 11, the remainder is 1 and the ordinary one shows.
        if (cleared % SpecialEvery != 0) ShowCoinRewardButton();
        else ShowSpecialCoinRewardButton();
    }

    private void ShowCoinRewardButton()
    {
        PlayPulses(0f);
        _coinRewardButton.GameObject.SetActive(true);
    }

    private void ShowSpecialCoinRewardButton()
    {
        SpecialCoinRewardButton.GameObject.SetActive(true);
        PlayPulses(SpecialPulseDelaySeconds);
        // The pop-in is over at 0.7 s, before the pulse takes the scale at 1 s.
        var t = SpecialCoinRewardButton.Transform;
        // The scale must be zero before the delayed tween starts, or the button would stand at its
        // old size for the first 0.2 s.
        t.LocalScale = Vector3.Zero;
        _specialCoinButtonTween?.Kill();
        _specialCoinButtonTween = t.DOScale(1f, PopSeconds).SetEase(Ease.OutBounce).SetDelay(PopDelaySeconds);
    }

    private void Hide()
    {
        StopPulses();
        _fadePresenter.FadeOut(FadeSeconds, 0f);
    }

    /// <summary>
    /// Disabling the button keeps further clicks from asking for the advert again.
    /// </summary>
    private void OnCoinReward()
    {
        _screen.ShowCoinRewardAds();
        _coinRewardButton.Interactable = false;
        StopPulses();
    }

    private void OnSpecialCoinReward()
    {
        _screen.ShowSpecialCoinRewardAds();
        SpecialCoinRewardButton.Interactable = false;
        StopPulses();
    }

    /// <summary>
    /// The delay is in seconds and goes to the effects unchanged: 0 for the ordinary offer, 1 for
    /// the special one, whose pop-in uses the scale first.
    /// </summary>
    private void PlayPulses(float delay)
    {
        foreach (var effect in _buttonEffects)
            if (effect.Exists()) effect.Play(delay);
    }

    private void StopPulses()
    {
        foreach (var effect in _buttonEffects)
            if (effect.Exists()) effect.Stop();
    }

    protected override void OnDisable()
    {
        // Stops a pop-in that is still waiting or running when the object is switched off.
        if (Tween.IsAlive) _specialCoinButtonTween?.Kill();
    }
}
