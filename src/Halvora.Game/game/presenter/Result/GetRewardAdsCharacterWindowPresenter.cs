/*
 * Runs the window that offers a skin in return for an advert, from phase enter to phase exit. Show
 * resets the widgets, starts the delayed reveal of the decline text and fades the window in; Hide
 * undoes this, and Update turns the particle image in between. The player leaves by declining,
 * which goes straight to the result, or by watching, where the grant callback clears the buttons
 * and HandOver moves on after a pause. The token source made in Show ties the reveal to that
 * showing, and watching, hiding or destruction cancels it.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The skin offer window: the offered skin for a rewarded advert, special or normal in look. The
/// decline link stays hidden and untouchable for the first 3 s, then shows at half opacity; pressing
/// watch before that keeps it hidden. Once the skin is granted the window hands over to the result
/// 2.5 s later.
/// </summary>
public sealed class GetRewardAdsCharacterWindowPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;
    private const float RevealDelaySeconds = 3f;
    private const float RevealSeconds = 0.5f;
    private const float RevealedAlpha = 0.5f;
    private const int HandOverMilliseconds = 2500;
    private const float DegreesPerFrame = 0.5f;

    [Inject] private IRewardAdsSkin? _rewardAdsSkin = null;

    private HalvoraGamePhaseTrigger? _rewardAdsTrigger;
    private CanvasFadePresenter? _fadePresenter;
    private Button? _watchRewardButton;
    private RectTransform? _characterParticleImage;
    private Button? _goToResultButton;
    private Image? _background;
    private Color _normalSkinBackgroundColor = Color.White;
    private Color _specialSkinBackgroundColor = Color.White;
    private GameObject? _specialSkinTitle;
    private GameObject? _normalSkinTitle;
    private ScalingButtonEffectPresenter? _scalingButtonEffectPresenter;
    private GameObject? _incitingWords;
    private GameObject? _priceTag;

    /// <summary>
    /// Gates the rotation in Update; it turns false when the closing fade starts, not when it ends.
    /// </summary>
    private bool _displaying;
    /// <summary>
    /// Covers only the pending reveal of the decline text; HandOver does not use it.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;
    private Text? _noThanksText;
    private Tween? _noThanksTextFadeTween;

    public HalvoraGamePhaseTrigger? RewardAdsTrigger { get => _rewardAdsTrigger; set => _rewardAdsTrigger = value; }
    public CanvasFadePresenter? FadePresenter { get => _fadePresenter; set => _fadePresenter = value; }
    public Button? WatchRewardButton { get => _watchRewardButton; set => _watchRewardButton = value; }
    public RectTransform? CharacterParticleImage { get => _characterParticleImage; set => _characterParticleImage = value; }
    public Button? GoToResultButton { get => _goToResultButton; set => _goToResultButton = value; }
    public Image? Background { get => _background; set => _background = value; }
    public Color NormalSkinBackgroundColor { get => _normalSkinBackgroundColor; set => _normalSkinBackgroundColor = value; }
    public Color SpecialSkinBackgroundColor { get => _specialSkinBackgroundColor; set => _specialSkinBackgroundColor = value; }
    public GameObject? SpecialSkinTitle { get => _specialSkinTitle; set => _specialSkinTitle = value; }
    public GameObject? NormalSkinTitle { get => _normalSkinTitle; set => _normalSkinTitle = value; }
    public ScalingButtonEffectPresenter? ScalingButtonEffect { get => _scalingButtonEffectPresenter; set => _scalingButtonEffectPresenter = value; }
    public GameObject? IncitingWords { get => _incitingWords; set => _incitingWords = value; }
    public GameObject? PriceTag { get => _priceTag; set => _priceTag = value; }

    /// <summary>True from the window's show to its hide.</summary>
    public bool Displaying => _displaying;

    protected override void Awake()
    {
        // The text may sit on the button's own object or below it; the button's own is preferred.
        _noThanksText = _goToResultButton?.GetComponent<Text>() ?? _goToResultButton?.GetComponentInChildren<Text>(true);
        // Hidden before the trigger is subscribed, so an enter event that arrives during Subscribe
        // is not undone by this call.
        _fadePresenter?.FadeOut(0f, 0f);
        if (_rewardAdsTrigger is not null)
        {
            _rewardAdsTrigger.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
            _rewardAdsTrigger.ObservableExit.Subscribe(_ => Hide()).AddTo(this);
        }
        _watchRewardButton?.OnClickAsObservable().Subscribe(_ => WatchReward()).AddTo(this);
        _goToResultButton?.OnClickAsObservable().Subscribe(_ => GoToResult()).AddTo(this);
    }

    private void Show()
    {
        // A cancelled source cannot be reset, so each showing needs a new one.
        _cancellationTokenSource = new CancellationTokenSource();
        _watchRewardButton?.GameObject.SetActive(true);
        _goToResultButton?.GameObject.SetActive(true);
        if (_noThanksText is not null)
        {
            // A reveal fade still running from an earlier showing would otherwise compete with
            // this reset to alpha 0.
            _noThanksTextFadeTween?.Kill();
            _noThanksTextFadeTween = _noThanksText.DOFade(0f, 0f);
            _noThanksText.RaycastTarget = false;
        }
        // Without the injected skin service the window takes the normal look and shows no price
        // tag.
        var special = _rewardAdsSkin?.IsSpecialSkin ?? false;
        _priceTag?.SetActive(special);
        // Not awaited, so the rest of Show runs while the three-second wait is pending.
        DelayShowButton(RevealDelaySeconds, _cancellationTokenSource.Token).Forget();
        if (_background is not null) _background.Color = special ? _specialSkinBackgroundColor : _normalSkinBackgroundColor;
        _specialSkinTitle?.SetActive(special);
        _normalSkinTitle?.SetActive(!special);
        _fadePresenter?.FadeIn(FadeSeconds, 0f);
        _displaying = true;
        _scalingButtonEffectPresenter?.Play(0f);
        if (_rewardAdsSkin is not null) _rewardAdsSkin.SetSkinPresented(_rewardAdsSkin.RewardSkin);
    }

    private async Task DelayShowButton(float seconds, CancellationToken token)
    {
        await GameTask.Delay(TimeSpan.FromSeconds(seconds), token);
        // Checked after the wait because the player may have pressed watch, or the text may have
        // been destroyed, in the meantime.
        if (token.IsCancellationRequested || _noThanksText is null || _noThanksText.IsDestroyed) return;
        _noThanksTextFadeTween?.Kill();
        _noThanksTextFadeTween = _noThanksText.DOFade(RevealedAlpha, RevealSeconds);
        // Presses count from the start of the reveal: the text reacts at 3 s but reaches alpha 0.5
        // only at 3.5 s.
        _noThanksText.RaycastTarget = true;
    }

    protected override void Update()
    {
        if (!_displaying || _characterParticleImage is null) return;
        var t = _characterParticleImage.Transform;
        // The step is per Update call and not scaled by time: at 60 frames per second 0.5° gives
        // 30° a second, a full turn in 12 s.
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerFrame * Mathf.Deg2Rad);
    }

    private void WatchReward()
    {
        // Stops a reveal that is still waiting; a text already revealed, or fading in, is left as
        // it is.
        _cancellationTokenSource?.Cancel();
        // The buttons are cleared in the callback, not here, so they remain in place until the
        // reward is granted.
        _rewardAdsSkin?.WatchReward(OnRewardGranted);
    }

    private void OnRewardGranted()
    {
        // Removing both buttons before the 2.5 s pause keeps the player from watching again or
        // declining while HandOver waits. The next Show activates them again.
        _watchRewardButton?.GameObject.SetActive(false);
        _goToResultButton?.GameObject.SetActive(false);
        _incitingWords?.SetActive(false);
        _priceTag?.SetActive(false);
        HandOver().Forget();
    }

    // Not cancellable: once the skin is granted the result follows even if the window has gone.
    private async Task HandOver()
    {
        await GameTask.Delay(HandOverMilliseconds);
        _rewardAdsSkin?.GoToResult();
    }

    private void GoToResult() => _rewardAdsSkin?.GoToResult();

    private void Hide()
    {
        // An exit event can come before the first Show, when there is no source yet; the null
        // check lets that pass.
        _cancellationTokenSource?.Cancel();
        _fadePresenter?.FadeOut(FadeSeconds, 0f);
        _displaying = false;
        _scalingButtonEffectPresenter?.Stop();
    }

    protected override void OnDisable()
    {
        if (Tween.IsAlive) _noThanksTextFadeTween?.Kill();
    }

    protected override void OnDestroy()
    {
        // Cancel has to come before Dispose, since cancelling a disposed source throws. Clearing
        // the field turns later Cancel calls into no-ops.
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }
}
