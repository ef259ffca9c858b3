/*
 * Runs the skin offer from the moment its trigger's phase is entered until the result follows.
 * Show resets the buttons, dresses the window for a special or normal skin and starts a delayed
 * reveal of the decline text. That reveal hangs on a cancellation token, which watching, hiding
 * and destroying the window cancel. The window leaves by two paths: the decline button goes to the
 * result at once, while a granted reward clears the buttons and goes there after a pause. A
 * display flag shared by Show, Hide and Update keeps the particle picture turning only while the
 * window is up.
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
    /// <summary>
    /// At half a degree a frame, a full turn takes 720 frames.
    /// </summary>
    private const float DegreesPerFrame = 0.5f;

    [Inject] private IRewardAdsSkin _rewardAdsSkin = null!;

    private CanvasFadePresenter _fadePresenter = null!;
    private RectTransform? _characterParticleImage;
    private Image? _background;
    private Color _specialSkinBackgroundColor = Color.White;
    private GameObject? _normalSkinTitle;
    private GameObject? _incitingWords;

    private bool _displaying;
    /// <summary>
    /// Made anew by Show, so that a cancel from an earlier showing does not stop the next reveal.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;
    /// <summary>
    /// The label of the decline button, found in Awake. It may be null, and then the hiding and the
    /// reveal are skipped.
    /// </summary>
    private Text? _noThanksText;
    private Tween? _noThanksTextFadeTween;

    [SceneReference] public HalvoraGamePhaseTrigger RewardAdsTrigger { get; set; } = null!;
    [SceneReference] public CanvasFadePresenter FadePresenter { get => _fadePresenter; set => _fadePresenter = value; }
    [SceneReference] public Button WatchRewardButton { get; set; } = null!;
    public RectTransform? CharacterParticleImage { get => _characterParticleImage; set => _characterParticleImage = value; }
    [SceneReference] public Button GoToResultButton { get; set; } = null!;
    public Image? Background { get => _background; set => _background = value; }
    public Color NormalSkinBackgroundColor { get; set; } = Color.White;
    public Color SpecialSkinBackgroundColor { get => _specialSkinBackgroundColor; set => _specialSkinBackgroundColor = value; }
    public GameObject? SpecialSkinTitle { get; set; }
    public GameObject? NormalSkinTitle { get => _normalSkinTitle; set => _normalSkinTitle = value; }
    public ScalingButtonEffectPresenter? ScalingButtonEffect { get; set; }
    public GameObject? IncitingWords { get => _incitingWords; set => _incitingWords = value; }
    public GameObject? PriceTag { get; set; }

    /// <summary>True from the window's show to its hide.</summary>
    public bool Displaying => _displaying;

    protected override void Awake()
    {
        // The text on the button's own object is preferred; its children are searched only when
        // there is none.
        _noThanksText = GoToResultButton.GetComponent<Text>() ?? GoToResultButton.GetComponentInChildren<Text>(true);
        _fadePresenter.FadeOut(0f, 0f);
        RewardAdsTrigger.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
        RewardAdsTrigger.ObservableExit.Subscribe(_ => Hide()).AddTo(this);
        WatchRewardButton.OnClickAsObservable().Subscribe(_ => WatchReward()).AddTo(this);
        GoToResultButton.OnClickAsObservable().Subscribe(_ => GoToResult()).AddTo(this);
    }

    private void Show()
    {
        _cancellationTokenSource = new CancellationTokenSource();
        WatchRewardButton.GameObject.SetActive(true);
        GoToResultButton.GameObject.SetActive(true);
        if (_noThanksText is not null)
        {
            _noThanksTextFadeTween?.Kill();
            // A fade of zero length hides the label at once. Its raycast target goes off as well,
            // because a transparent text could still take a press.
            _noThanksTextFadeTween = _noThanksText.DOFade(0f, 0f);
            _noThanksText.RaycastTarget = false;
        }
        var special = _rewardAdsSkin.IsSpecialSkin;
        PriceTag?.SetActive(special);
        // The wait runs beside the rest of Show, so the window appears without waiting for it. The
        // label starts to fade in at 3 s and reaches half opacity at 3.5 s.
        DelayShowButton(RevealDelaySeconds, _cancellationTokenSource.Token).Forget();
        if (_background is not null) _background.Color = special ? _specialSkinBackgroundColor : NormalSkinBackgroundColor;
        SpecialSkinTitle?.SetActive(special);
        _normalSkinTitle?.SetActive(!special);
        _fadePresenter.FadeIn(FadeSeconds, 0f);
        _displaying = true;
        ScalingButtonEffect?.Play(0f);
        // Reports the offered skin as presented on each show, whether or not the player goes on to
        // watch the advert.
        _rewardAdsSkin.SetSkinPresented(_rewardAdsSkin.RewardSkin);
    }

    private async Task DelayShowButton(float seconds, CancellationToken token)
    {
        await GameTask.Delay(TimeSpan.FromSeconds(seconds), token);
        // The state is checked after the wait, since the window may have been hidden, or the label
        // destroyed, during those 3 s.
        if (token.IsCancellationRequested || _noThanksText is null || _noThanksText.IsDestroyed) return;
        _noThanksTextFadeTween?.Kill();
        _noThanksTextFadeTween = _noThanksText.DOFade(RevealedAlpha, RevealSeconds);
        // The label takes presses from the start of its fade, not from the end.
        _noThanksText.RaycastTarget = true;
    }

    protected override void Update()
    {
        if (!_displaying || _characterParticleImage is null) return;
        var t = _characterParticleImage.Transform;
        // The turn is multiplied onto the current rotation, so it carries on from the last angle
        // when the window shows again.
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerFrame * Mathf.Deg2Rad);
    }

    private void WatchReward()
    {
        // Cancelling comes first, so the decline label cannot appear while the advert is being
        // dealt with. Once the reveal has begun, the cancel no longer changes it.
        _cancellationTokenSource?.Cancel();
        _rewardAdsSkin.WatchReward(OnRewardGranted);
    }

    /// <summary>
    /// Runs as the callback handed to WatchReward. Both buttons go, so that neither can be pressed
    /// during the 2.5 s before the hand-over.
    /// </summary>
    private void OnRewardGranted()
    {
        WatchRewardButton.GameObject.SetActive(false);
        GoToResultButton.GameObject.SetActive(false);
        _incitingWords?.SetActive(false);
        PriceTag?.SetActive(false);
        HandOver().Forget();
    }

    // Not cancellable: once the skin is granted the result follows even if the window has gone.
    private async Task HandOver()
    {
        await GameTask.Delay(HandOverMilliseconds);
        _rewardAdsSkin.GoToResult();
    }

    private void GoToResult() => _rewardAdsSkin.GoToResult();

    private void Hide()
    {
        // A phase left within the first 3 s must not reveal the label in a window that is fading
        // out.
        _cancellationTokenSource?.Cancel();
        _fadePresenter.FadeOut(FadeSeconds, 0f);
        // The picture stops turning here, at the start of the 0.5 s fade-out.
        _displaying = false;
        ScalingButtonEffect?.Stop();
    }

    protected override void OnDisable()
    {
        if (Tween.IsAlive) _noThanksTextFadeTween?.Kill();
    }

    protected override void OnDestroy()
    {
        // Cancel comes before Dispose because a disposed source can no longer be cancelled; the
        // null then turns later cancel calls into no-ops.
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }
}
