using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// The root of a UI. A screen-space overlay canvas (the default) covers the screen (pixel size = engine
/// screen size, divided by the scale factor in canvas units) and draws on top of the world; a world-space
/// canvas is a flat panel placed by its transform (see <see cref="CanvasRenderMode.WorldSpace"/>). Root canvases draw
/// in ascending <see cref="SortingOrder"/> (later-enabled canvases on top among equals); inside a canvas
/// later siblings draw on top. A canvas nested under another canvas lays out like any rect and draws
/// with its root; disabling it hides its subtree. Layout follows screen resizes at the start of the next
/// frame (and before every ray cast). Main thread only; lives as long as its object.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private float _manualScale = 1f;
    private CanvasRenderMode _renderMode;

    internal long LiveSequence;

    /// <summary>Root canvases draw in ascending order; higher orders are on top and hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A screen overlay (the default) or a panel in the world.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            var wasOverlay = _renderMode == CanvasRenderMode.ScreenSpaceOverlay;
            _renderMode = value;
            // The overlay layout placed and scaled the transform over the screen; a world panel starts
            // from its parent's origin at unit scale instead, as authored.
            if (wasOverlay && value == CanvasRenderMode.WorldSpace) RectTransform.ResetOverlayPlacement();
            Relayout();
        }
    }

    /// <summary>The camera a world-space canvas is seen through; the main camera when unset.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Canvas units per sprite world unit, used to size sprites natively (100 like sprites' pixels per unit).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// Screen pixels per canvas unit as applied now. Writing it sets the scale used when no enabled
    /// <see cref="CanvasScaler"/> is on the canvas.
    /// </summary>
    public float ScaleFactor
    {
        get => AppliedScale;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) return;
            _manualScale = value;
            Relayout();
        }
    }

    /// <summary>The screen size in pixels this canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The screen rectangle the canvas covers, in pixels.</summary>
    public Rect PixelRect => new(0, 0, ScreenSize.X, ScreenSize.Y);

    internal float AppliedScale { get; private set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => !IsDestroyed && RectTransform.IsRootCanvasNode();

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas => RectTransform.Canvas ?? this;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        var rt = GameObject.Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
        rt.CanvasOnObject = this;
        rt.Relayout(true);
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        base.OnLiveChangedInternal(live);
        var events = EventSystem.Of(GameObject.Engine);
        if (live)
        {
            Relayout();
            events.AddCanvas(this);
        }
        else events.RemoveCanvas(this);
    }

    internal override void DestroyInternal()
    {
        base.DestroyInternal();
        if (GameObject.Transform is RectTransform rt && rt.CanvasOnObject == this) rt.CanvasOnObject = null;
    }

    /// <summary>Lays the canvas out again (screen size or scaling changed).</summary>
    internal void Relayout()
    {
        if (IsDestroyed || GameObject.Transform is not RectTransform rt) return;
        rt.Relayout(false);
    }

    /// <summary>Re-lays out when the engine's screen size differs from the one last used.</summary>
    internal void RelayoutIfScreenChanged()
    {
        var engine = GameObject.Engine;
        if (ScreenSize.X != Math.Max(1, engine.ScreenWidth) || ScreenSize.Y != Math.Max(1, engine.ScreenHeight)) Relayout();
    }

    /// <summary>
    /// World to screen pixels on this world-space canvas's plane (an affine map for a camera looking
    /// straight at it); false without a camera.
    /// </summary>
    internal bool TryGetWorldToScreen(out Matrix3x2 worldToScreen)
    {
        worldToScreen = default;
        var camera = WorldCamera is { IsDestroyed: false } c ? c : Rendering.Camera.Main;
        if (camera is null) return false;
        var z = Transform.Position.Z;
        var o = camera.WorldToScreenPoint(new Vector3(0, 0, z));
        var x = camera.WorldToScreenPoint(new Vector3(1, 0, z)) - o;
        var y = camera.WorldToScreenPoint(new Vector3(0, 1, z)) - o;
        if (!float.IsFinite(o.X) || !float.IsFinite(x.X) || !float.IsFinite(y.Y) || o.Z <= 0) return false;
        worldToScreen = new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
        return true;
    }

    internal float ComputeScaleFactor(Vector2 screen)
    {
        var scaler = GetComponent<CanvasScaler>();
        var s = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screen) : _manualScale;
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    internal void LaidOut(Vector2 screen, float scale)
    {
        ScreenSize = screen;
        AppliedScale = scale;
    }
}
