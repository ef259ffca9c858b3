using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (normalized corners of the parent rect),
/// a pivot (normalized point of its own rect that is its local origin, and the centre of rotation and
/// scale), an anchored position (the pivot's offset from the anchor reference point) and a size delta
/// (the size beyond what the anchors span). Layout is applied at once whenever one of these, the parent
/// or the canvas changes, so <see cref="Transform.LocalPosition"/>, <see cref="Rect"/> and the world
/// corners are always current. Under a screen-space canvas world coordinates are screen pixels (origin
/// bottom left, y up) and local coordinates are canvas units.
/// </summary>
/// <remarks>
/// Writing <see cref="Transform.LocalPosition"/> directly (a tween, a presenter) moves the anchored
/// position by the same amount. A new rect transform starts centred on its anchors at (0.5, 0.5),
/// 100 × 100 units, anchored position zero. Main thread only.
/// </remarks>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _writtenLocal;
    private bool _attached;

    /// <summary>The canvas component on this object, if any (set by the canvas).</summary>
    internal Canvas? CanvasOnObject { get; set; }

    /// <summary>Lower-left anchor, normalized within the parent rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; Relayout(false); }
    }

    /// <summary>Upper-right anchor, normalized within the parent rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; Relayout(false); }
    }

    /// <summary>Normalized point of this rect that is its local origin; rotation and scale happen about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; Relayout(false); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromLocal(); return _anchoredPosition; }
        set
        {
            SyncFromLocal();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            Relayout(false);
        }
    }

    /// <summary>Size added to the span of the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; Relayout(false); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Relayout(false);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Relayout(false);
        }
    }

    /// <summary>This rect in its own local space (canvas units): the pivot is the origin.</summary>
    public Rect Rect => _rect;

    /// <summary>The root canvas this rect belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                var c = t is RectTransform rt ? rt.CanvasOnObject : null;
                if (c is not null && !c.IsDestroyed) found = c;
            }
            return found;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Stretches over the whole parent rect (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        SyncFromLocal();
        _anchoredPosition = Vector2.Zero;
        Relayout(false);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (at least 4) with the world corners: bottom left, top left, top
    /// right, bottom right. Under a screen-space overlay canvas these are screen pixels.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = _rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The screen-aligned bounds of the rect as drawn, in pixels.</summary>
    public Rect GetScreenRect()
    {
        var m = LocalToScreenMatrix;
        var r = _rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Local (canvas units, pivot origin) to screen pixels, projecting away depth. Under a world-space
    /// canvas this goes through its camera (all zero when there is none, so nothing is drawn or hit).
    /// </summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            var o = TransformPoint(Vector3.Zero);
            var x = TransformPoint(Vector3.UnitX) - o;
            var y = TransformPoint(Vector3.UnitY) - o;
            var m = new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
            if (Canvas is not { RenderMode: CanvasRenderMode.WorldSpace } canvas) return m;
            return canvas.TryGetWorldToScreen(out var toScreen) ? m * toScreen : default;
        }
    }

    /// <summary>A screen point in local coordinates; false when this rect is collapsed (zero scale) on screen.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreenMatrix, out var inverse) || !float.IsFinite(inverse.M11))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a screen point falls inside this rect as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var local) && _rect.Contains(local);

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        // A rect transform that replaces a plain one starts at its anchors; only depth is kept.
        var lp = LocalPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
        _anchoredPosition = Vector2.Zero;
        _attached = true;
        Relayout(true);
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        if (!_attached) return;
        var lp = LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy != _writtenLocal)
        {
            // The world pose was kept: the anchored position follows from where we ended up.
            _writtenLocal = xy;
            _anchoredPosition = xy - AnchorReference(ParentRect());
        }
        Relayout(true);
    }

    /// <summary>Recomputes this rect and position from the parent; children follow when this rect changed.</summary>
    internal void Relayout(bool force)
    {
        if (!_attached || IsDestroyed) return;
        var old = _rect;
        var canvas = CanvasOnObject;
        if (canvas is { IsDestroyed: false, RenderMode: CanvasRenderMode.ScreenSpaceOverlay } && IsRootCanvasNode())
            LayoutAsRootCanvas(canvas);
        else
        {
            SyncFromLocal();
            var parentRect = ParentRect();
            _rect = ComputeRect(parentRect);
            WriteLocal(AnchorReference(parentRect) + _anchoredPosition);
        }
        if (!force && _rect == old) return;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Relayout(force);
    }

    internal bool IsRootCanvasNode()
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            var c = p is RectTransform rt ? rt.CanvasOnObject : p.GameObject.GetComponent<Canvas>();
            if (c is not null && !c.IsDestroyed) return false;
        }
        return true;
    }

    /// <summary>Forgets where the screen-overlay layout put this canvas: origin of the parent, unit scale.</summary>
    internal void ResetOverlayPlacement()
    {
        _anchoredPosition = Vector2.Zero;
        _writtenLocal = Vector2.Zero;
        LocalPosition = Vector3.Zero;
        LocalScale = Vector3.One;
    }

    // A root canvas covers the screen: centred on it, scaled by the canvas scale factor, unrotated.
    private void LayoutAsRootCanvas(Canvas canvas)
    {
        var engine = GameObject.Engine;
        var screen = new Vector2(Math.Max(1, engine.ScreenWidth), Math.Max(1, engine.ScreenHeight));
        var scale = canvas.ComputeScaleFactor(screen);
        var size = screen / scale;
        _pivot = Half;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        canvas.LaidOut(screen, scale);

        var parentScale = Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        if (LocalScale != local) LocalScale = local;
        if (Rotation != Quaternion.Identity) Rotation = Quaternion.Identity;
        var centre = new Vector3(screen * 0.5f, 0f);
        if (Position != centre) Position = centre;
        var lp = LocalPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
        _anchoredPosition = _writtenLocal;
    }

    private Rect ComputeRect(Rect parentRect)
    {
        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    // Where the pivot sits with a zero anchored position: between the anchors, weighted by the pivot.
    private Vector2 AnchorReference(Rect parentRect)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.Min + parentRect.Size * anchor;
    }

    private Rect ParentRect() => Parent is RectTransform p ? p._rect : default;

    private void SyncFromLocal()
    {
        if (!_attached) return;
        var lp = LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy == _writtenLocal) return;
        _anchoredPosition += xy - _writtenLocal;
        _writtenLocal = xy;
    }

    private void WriteLocal(Vector2 xy)
    {
        var lp = LocalPosition;
        if (lp.X != xy.X || lp.Y != xy.Y) LocalPosition = new Vector3(xy, lp.Z);
        _writtenLocal = xy;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
