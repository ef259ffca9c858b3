/*
 * Moves the scroll view's content each frame and converts between its anchored position and a
 * normalized scroll position. LateUpdate measures the bounds, then springs or coasts the content
 * when no drag is running, or samples the drag's speed when one is, and finally publishes if
 * anything changed. The drag handlers share CalculateOffset, RubberDelta and
 * SetContentAnchoredPosition with it. CalculateOffset reads the cached _viewBounds and
 * _contentBounds, so UpdateBounds has to run before it and again after the content moves.
 */
using System.Numerics;
using Halvora.Engine.UI.Internal;

namespace Halvora.Engine.UI;

public partial class ScrollRect
{
    /// <summary>Where the view is along the content: 0 at the start (left, bottom) and 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Time.DeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // During a drag OnDrag sets the position, so spring and coasting must stay out of its way.
        if (!IsDragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var anchored = Content.AnchoredPosition;
            var position = anchored;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    var target = p + off;
                    p = Springs.SmoothDamp(p, target, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        // Settle exactly instead of creeping the last fraction of a unit.
                        v = 0;
                        if (MathF.Abs(target - p) < 0.5f) p = target;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt keeps the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to about 367 after half a second, however many frames
                    // that took.
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            Velocity = velocity;
            // The cached bounds still describe the content at the old anchored position, so the
            // proposed move is passed as a delta and the result pulls it back to the edge.
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - anchored);
            SetContentAnchoredPosition(position);
        }

        if (IsDragging && Inertia && dt > 0)
        {
            var current = (Content.AnchoredPosition - _prevPosition) / dt;
            // The weight grows with dt: 0.2 at 0.02 seconds, 1 from 0.1 seconds up. Holding still
            // before release therefore bleeds the speed off instead of flinging the content.
            Velocity = Vector2.Lerp(Velocity, current, Mathf.Clamp01(dt * 10f));
        }

        // Bounds are compared too, because a resize can change the scroll position while the
        // anchored position stays the same.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            Publish();
            _prevPosition = Content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
        }
    }

    /// <summary>Moves the content, keeping axes that do not scroll where they are.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>Viewport and content bounds in the viewport's local space; content smaller than the view counts as view-sized.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        var r = Content.Rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[] { r.Min, new(r.X, r.YMax), r.Max, new(r.XMax, r.Y) };
        foreach (var c in corners)
        {
            var world = Content.TransformPoint(new Vector3(c, 0));
            var local = view.InverseTransformPoint(world);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        // Pads small content on the side away from its pivot. With a view of 0..100, content at
        // 0..60 and pivot 0, the excess is 40, the centre moves from 30 to 50 and the bounds
        // become 0..100.
        if (excess.X > 0)
        {
            centre.X -= excess.X * (Content.Pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (Content.Pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to cover the view.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal) offset.X = AxisOffset(min.X, max.X, _viewBounds.X, _viewBounds.XMax);
        if (Vertical) offset.Y = AxisOffset(min.Y, max.Y, _viewBounds.Y, _viewBounds.YMax);
        return offset;
    }

    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        // For a view of 0..100, content at 10..210 leaves a gap at the start and gives -10;
        // content at -150..50 leaves one at the end and gives 50. The 0.001 slack keeps rounding
        // error from waking the spring.
        var minOffset = viewMin - contentMin;
        var maxOffset = viewMax - contentMax;
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0f;
    }

    /// <summary>Resistance when pulling past an end: the further out, the less the content follows.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        // Approaches viewSize but does not pass it: with a view of 100, a pull of 100 shows as
        // about 35 and keeps its sign.
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        // With nothing hidden there is no range to divide by, so the answer is one end or the
        // other. Otherwise the result is not clamped, and over-pulled content reads below 0 or
        // above 1.
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || !float.IsFinite(value)) return;
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        // With 200 units hidden and the view starting at 0, a value of 0.25 puts the content's
        // start at -50. Values outside 0..1 are accepted and place the content past an end.
        var target = viewMin - value * hidden;
        var anchored = Content.AnchoredPosition;
        var shift = target - contentMin;
        if (MathF.Abs(shift) < 0.01f) return;
        Content.AnchoredPosition = axis == 0 ? anchored with { X = anchored.X + shift } : anchored with { Y = anchored.Y + shift };
        UpdateBounds();
    }

    private void Publish()
    {
        // An exception caught here lets LateUpdate go on to store the previous values; otherwise
        // the same change would be published again next frame.
        try { _valueChanged.OnNext(NormalizedPosition); }
        catch (Exception e) { Log.Error($"{this}: scroll handler failed: {e}"); }
    }
}
