using System.Numerics;
using R3;

namespace Halvora.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> (a child of the viewport) by its anchored
/// position; on release it keeps its <see cref="Velocity"/> and slows down by
/// <see cref="DecelerationRate"/> per second (inertia), and content pulled past an end springs back in
/// about <see cref="Elasticity"/> seconds. Horizontal only by default. Subclasses extend the drag hooks
/// (call the base first); a subclass that overrides <c>LateUpdate</c>, <c>OnDisable</c> or <c>OnDestroy</c>
/// must call the base too. Motion runs in LateUpdate on game time. Main thread only.
/// </summary>
public partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly Subject<Vector2> _valueChanged = new();
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private float _decelerationRate = 0.135f;
    private float _elasticity = 0.1f;

    /// <summary>The moving rect, a child of <see cref="Viewport"/>.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rect when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds (roughly) an over-pulled content takes to spring back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value > 0 && float.IsFinite(value) ? value : _elasticity;
    }

    /// <summary>Whether the content keeps moving after release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting (0..1).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = float.IsFinite(value) ? Mathf.Clamp01(value) : _decelerationRate;
    }

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Whether a drag is in progress.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The scroll position whenever it changes (normalized, as <see cref="NormalizedPosition"/>).</summary>
    public Observable<Vector2> OnValueChangedAsObservable() => _valueChanged;

    protected RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>Stops coasting and springing at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => OnInitializePotentialDrag(eventData);
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnBeginDrag(eventData);
    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag(eventData);
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnEndDrag(eventData);

    /// <summary>A press landed: any coasting stops, so a tap holds the content still.</summary>
    protected virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    protected virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        ViewRect.ScreenPointToLocalPoint(eventData.PressPosition, out _pointerStartLocal);
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    protected virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content is null) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>The drag ended; the content coasts from here. Subclasses snapping to pages extend this.</summary>
    protected virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        _valueChanged.OnCompleted();
        _valueChanged.Dispose();
    }
}
