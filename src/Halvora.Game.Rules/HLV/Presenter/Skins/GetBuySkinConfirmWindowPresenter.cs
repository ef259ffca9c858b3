/*
 * Handles the confirmation step between the skin list and the bonus gift. The trigger's enter
 * event restores the window's parts and sets up the buy button by what the player can afford; its
 * exit event fades the window out. Back and buy both go through the purchase object, and a
 * successful purchase starts a timed hand-over to the gift. A display flag set by Show and cleared
 * by Hide controls the turning particle picture.
 */
using System.Globalization;
using System.Numerics;
using Core.Domain;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The purchase confirmation of a special skin: the skin, its price and buy / back. Without enough
/// coins the buy button is greyed and inert. After a purchase the buttons go, the skin celebrates,
/// and 2.5 s later the bonus gift follows.
/// </summary>
public sealed class GetBuySkinConfirmWindowPresenter : Behaviour
{
    private const float FadeInSeconds = 0.5f;
    private const float FadeOutSeconds = 0.6f;
    private const int ToBonusGiftMilliseconds = 2500;
    private const float DegreesPerFrame = 0.5f;

    [Inject] private IBuyCharacter _buyCharacter = null!;

    /// <summary>
    /// Cleared when the fade-out starts, so the picture stands still during those 0.6 s.
    /// </summary>
    private bool _displaying;

    [SceneReference] public HalvoraGamePhaseTrigger ConfimBuySkinTrigger { get; set; } = null!;
    [SceneReference] public CanvasFadePresenter FadePresenter { get; set; } = null!;
    [SceneReference] public Text PriceText { get; set; } = null!;
    [SceneReference] public Button BuyButton { get; set; } = null!;
    [SceneReference] public Button BackButton { get; set; } = null!;
    [SceneReference] public GameObject CharacterImageObject { get; set; } = null!;

    public RectTransform? CharacterParticleImage { get; set; }
    public Sprite? BuyButtonSprite { get; set; }
    public Sprite? DisabledButtonSprite { get; set; }
    public ScalingButtonEffectPresenter? ButtonScaleEffect { get; set; }

    public bool Displaying => _displaying;

    /// <summary>
    /// The price's parent object, looked up on each use so that plate and price are switched
    /// together. It is null when the text has no parent, hence the conditional calls.
    /// </summary>
    private GameObject? PricePlate => PriceText.Transform.Parent?.GameObject;

    protected override void Awake()
    {
        FadePresenter.FadeOut(0f, 0f);
        PriceText.Value = BankerDomain.SpecialSkinPrice.ToString(CultureInfo.InvariantCulture);
        ConfimBuySkinTrigger.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
        ConfimBuySkinTrigger.ObservableExit.Subscribe(_ => Hide()).AddTo(this);
        BackButton.OnClickAsObservable().Subscribe(_ => BackToSkinList()).AddTo(this);
        BuyButton.OnClickAsObservable().Subscribe(_ => BuySkin()).AddTo(this);
    }

    /// <summary>
    /// Switches on again what an earlier purchase or a step back had switched off, so the window
    /// can be shown repeatedly in one scene.
    /// </summary>
    private void Show()
    {
        FadePresenter.FadeIn(FadeInSeconds, 0f);
        BuyButton.GameObject.SetActive(true);
        PricePlate?.SetActive(true);
        BackButton.GameObject.SetActive(true);
        CharacterImageObject.SetActive(true);
        InitBuyButton();
        _displaying = true;
    }

    /// <summary>
    /// Affordability is read once per show and decides three things together: whether the button
    /// reacts, which sprite it wears and whether it pulses.
    /// </summary>
    private void InitBuyButton()
    {
        var affordable = _buyCharacter.CanPurchaseSpecialSkin;
        BuyButton.Interactable = affordable;
        if (BuyButton.Image is { } image) image.Sprite = affordable ? BuyButtonSprite : DisabledButtonSprite;
        if (affordable && ButtonScaleEffect.Exists()) ButtonScaleEffect.Play(0f);
    }

    private void Hide()
    {
        FadePresenter.FadeOut(FadeOutSeconds, 0f);
        if (ButtonScaleEffect.Exists()) ButtonScaleEffect.Stop();
        _displaying = false;
    }

    protected override void Update()
    {
        if (!_displaying || CharacterParticleImage is null) return;
        // Adds half a degree to the current angle, which makes a full turn in 720 frames.
        CharacterParticleImage.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerFrame * Mathf.Deg2Rad);
    }

    /// <summary>
    /// The skin picture is switched off at once instead of fading with the rest of the window.
    /// </summary>
    private void BackToSkinList()
    {
        CharacterImageObject.SetActive(false);
        _buyCharacter.BackToSkinList();
    }

    private void BuySkin()
    {
        // A refused purchase leaves the window as it is, with both buttons still in place.
        if (!_buyCharacter.BuySkin()) return;
        BuyButton.GameObject.SetActive(false);
        PricePlate?.SetActive(false);
        // With buy and back both gone, the player can neither pay twice nor leave during the 2.5 s
        // wait.
        BackButton.GameObject.SetActive(false);
        ToBonusGift().Forget();
    }

    // Not cancellable: once paid for, the gift follows.
    private async Task ToBonusGift()
    {
        await GameTask.Delay(ToBonusGiftMilliseconds);
        // The picture may have been destroyed during the wait, so it is checked first; the gift is
        // requested either way.
        if (CharacterImageObject.Exists()) CharacterImageObject.SetActive(false);
        _buyCharacter.GetBonusGift();
    }
}
