using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using R3;

namespace Core.Presenter;

/// <summary>
/// Makes a toggle read as a sliding switch: the knob sits right on a coloured track when on and left on
/// a grey one when off, with the word and icon to match. The first value snaps, later ones slide.
/// </summary>
public sealed class ToggleSwitchPresenter : Behaviour
{
    private const float SlideSeconds = 0.15f;

    private bool _shown;

    [SceneReference] public Toggle Toggle { get; set; } = null!;
    public Image? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Text? Label { get; set; }
    public Image? Icon { get; set; }

    public Color OnColor { get; set; } = Color.FromHex("#4CD3A5");
    public Color OffColor { get; set; } = Color.FromHex("#B7BDCB");

    /// <summary>How far the knob sits from the track's middle, in canvas units.</summary>
    public float KnobOffset { get; set; } = 36f;

    public string OnText { get; set; } = "ON";
    public string OffText { get; set; } = "OFF";

    /// <summary>The label's distance from the middle, on the side away from the knob.</summary>
    public float LabelOffset { get; set; } = 24f;

    public Sprite? OnIcon { get; set; }
    public Sprite? OffIcon { get; set; }

    protected override void Awake()
    {
        Toggle.OnValueChangedAsObservable().Subscribe(Show).AddTo(this);
    }

    private void Show(bool on)
    {
        var animate = _shown;
        _shown = true;
        if (Track is not null)
        {
            Tween.KillTweensOf(Track);
            if (animate) Track.DOColor(on ? OnColor : OffColor, SlideSeconds);
            else Track.Color = on ? OnColor : OffColor;
        }
        if (Knob is not null)
        {
            Tween.KillTweensOf(Knob);
            var x = on ? KnobOffset : -KnobOffset;
            if (animate) Knob.DOAnchorPosX(x, SlideSeconds).SetEase(Ease.OutBack);
            else Knob.AnchoredPosition = Knob.AnchoredPosition with { X = x };
        }
        if (Label is not null)
        {
            Label.Value = on ? OnText : OffText;
            Label.RectTransform.AnchoredPosition = new Vector2(on ? -LabelOffset : LabelOffset, Label.RectTransform.AnchoredPosition.Y);
        }
        if (Icon is not null && (on ? OnIcon : OffIcon) is { } sprite) Icon.Sprite = sprite;
    }
}
