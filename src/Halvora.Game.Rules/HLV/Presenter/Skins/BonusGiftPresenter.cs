/*
 * Takes the bonus gift panel from its open button to the amount won. The trigger's events fade the
 * panel in and out, and a click only asks the domain object to open the gift. The amount comes
 * back through that object's coin stream, which fills in the text and starts its pop-in.
 */
using System.Globalization;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The bonus gift panel after a purchase: an open button under the shaking chest, then the amount
/// popping in a second after the lid opens.
/// </summary>
public sealed class BonusGiftPresenter : Behaviour
{
    private const float FadeInSeconds = 0.1f;
    private const float FadeOutSeconds = 0.5f;
    private const float ResultPopDelaySeconds = 1f;
    private const float ResultPopSeconds = 0.5f;

    [Inject] private IBonusGift _bonusGift = null!;

    private Tween? _resultTween;

    [SceneReference] public HalvoraGamePhaseTrigger BonusGiftTrigger { get; set; } = null!;
    [SceneReference] public CanvasFadePresenter FadePresenter { get; set; } = null!;
    [SceneReference] public Button OpenGiftButton { get; set; } = null!;
    [SceneReference] public Text BonusResultText { get; set; } = null!;

    protected override void Awake()
    {
        FadePresenter.FadeOut(0f, 0f);
        BonusGiftTrigger.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
        BonusGiftTrigger.ObservableExit.Subscribe(_ => FadePresenter.FadeOut(FadeOutSeconds, 0f)).AddTo(this);
        OpenGiftButton.OnClickAsObservable().Subscribe(_ => OpenBonusGift()).AddTo(this);
        _bonusGift.ObservableGetCoin.Subscribe(OnGetCoin).AddTo(this);
    }

    private void Show()
    {
        OpenGiftButton.GameObject.SetActive(true);
        // Clears the amount of an earlier gift, which would otherwise show before the chest is
        // opened.
        BonusResultText.Value = "";
        FadePresenter.FadeIn(FadeInSeconds, 0f);
    }

    private void OpenBonusGift()
    {
        // The button goes before the gift is opened, so a second press cannot open it again.
        OpenGiftButton.GameObject.SetActive(false);
        _bonusGift.OpenBonusGift();
    }

    private void OnGetCoin(BonusResult result)
    {
        var text = BonusResultText.Transform;
        // The text is set straight away but stays invisible at scale zero through the 1 s delay;
        // it reaches full size 1.5 s after the result arrives.
        text.LocalScale = System.Numerics.Vector3.Zero;
        _resultTween?.Kill();
        _resultTween = text.DOScale(1f, ResultPopSeconds).SetEase(Ease.OutBounce).SetDelay(ResultPopDelaySeconds);
        // The enum's numeric value is the amount shown, so a member with value 50 would read
        // "+50".
        BonusResultText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", (int)result);
    }

    protected override void OnDisable()
    {
        if (Tween.IsAlive) _resultTween?.Kill();
    }
}
