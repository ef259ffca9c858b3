using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Base of controls the pointer operates (buttons, toggles). It is interactable when
/// <see cref="Interactable"/> is on and every canvas group above allows interaction; the target graphic
/// shows the state (normal, highlighted under the pointer, pressed while held inside, disabled). A
/// disabled component receives no events at all. The target graphic defaults to the graphic on the same
/// object. Main thread only.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Sprite? _normalSprite;
    private bool _pointerDown;
    private bool _pointerInside;

    /// <summary>Whether it reacts to the pointer (canvas groups above may still forbid it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshVisualState();
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Sprite shown while pressed with <see cref="UI.Transition.SpriteSwap"/>.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Sprite shown while disabled with <see cref="UI.Transition.SpriteSwap"/>.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The graphic that shows the state (and is usually what the pointer hits).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            RefreshVisualState();
        }
    }

    /// <summary>The graphic's image when it is one (for sprite changes).</summary>
    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    public SelectionState CurrentState { get; private set; } = SelectionState.Normal;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Resolve(GameObject).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        RefreshVisualState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshVisualState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshVisualState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshVisualState();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        base.OnLiveChangedInternal(live);
        var events = EventSystem.Of(GameObject.Engine);
        if (live) events.AddSelectable(this);
        else
        {
            events.RemoveSelectable(this);
            _pointerDown = false;
            _pointerInside = false;
        }
        RefreshVisualState();
    }

    /// <summary>Re-applies the state's tint or sprite (also called every frame, so group changes show).</summary>
    internal void RefreshVisualState()
    {
        if (IsDestroyed) return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown && _pointerInside ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        // A disabled component shows its normal look, as if it were not there.
        if (!IsActiveAndEnabled) state = SelectionState.Normal;
        CurrentState = state;

        var graphic = TargetGraphic;
        if (graphic is null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = Colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => c.HighlightedColor,
                    SelectionState.Pressed => c.PressedColor,
                    SelectionState.Disabled => c.DisabledColor,
                    _ => c.NormalColor,
                };
                graphic.RendererColor = new Color(tint.R * c.ColorMultiplier, tint.G * c.ColorMultiplier, tint.B * c.ColorMultiplier, tint.A * c.ColorMultiplier);
                break;
            case Transition.SpriteSwap when graphic is Image image:
                var swap = state switch
                {
                    SelectionState.Pressed => PressedSprite,
                    SelectionState.Disabled => DisabledSprite,
                    _ => null,
                };
                if (swap is null)
                {
                    if (_normalSprite is not null) image.Sprite = _normalSprite;
                    _normalSprite = null;
                }
                else
                {
                    _normalSprite ??= image.Sprite;
                    image.Sprite = swap;
                }
                break;
        }
    }
}
