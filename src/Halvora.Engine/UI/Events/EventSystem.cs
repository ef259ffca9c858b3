using System.Numerics;
using Halvora.Engine.UI.Internal;

namespace Halvora.Engine.UI;

/// <summary>
/// The UI's input router and registry, one per engine (<see cref="Of"/>), created when the first canvas
/// goes live. Each frame, right after the pointer snapshot (step 1), it ray casts the pointer into the
/// live canvases and sends press, release, click, enter/exit and drag events to handlers
/// (<see cref="IPointerDownHandler"/> and friends). A press that turns into a drag (movement beyond
/// <see cref="DragThreshold"/> on a draggable object) is taken over by the drag: the pressed object gets
/// its pointer-up and no click. In the late-update step it re-lays canvases out after a screen resize
/// and refreshes selectables' tints. Main thread only.
/// </summary>
public sealed partial class EventSystem : IInputSystem, ILateUpdateSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<GraphicEntry> _entries = new();
    private long _sequence;
    private bool _hasPosition;
    private int _screenW, _screenH;

    private EventSystem(GameEngine engine)
    {
        _engine = engine;
        _screenW = engine.ScreenWidth;
        _screenH = engine.ScreenHeight;
    }

    /// <summary>The event system of <paramref name="engine"/>, created on first use.</summary>
    public static EventSystem Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(() => new EventSystem(engine));
    }

    /// <summary>The event system of the calling thread's engine.</summary>
    public static EventSystem Current => Of(GameEngine.Current);

    /// <summary>Runs before the game's own input systems, so UI presses are known to them.</summary>
    public int Order => -100;

    /// <summary>When off, no pointer events are sent (ray casts still work).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must travel from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The primary pointer as last routed.</summary>
    public PointerEventData Pointer { get; } = new();

    /// <summary>Live root canvases in draw order: ascending sorting order, later-enabled on top among equals.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            RelayoutIfScreenChanged();
            _sorted.Clear();
            foreach (var c in _canvases)
                if (c.IsRootCanvas) _sorted.Add(c);
            _sorted.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.LiveSequence.CompareTo(b.LiveSequence));
            return _sorted;
        }
    }

    /// <summary>Every ray cast target under a screen point (pixels, origin bottom left), topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every ray cast target under the point, topmost
    /// first: higher canvases before lower ones, later siblings before earlier ones, children before parents.
    /// Skipped: inactive objects, disabled graphics, graphics with <see cref="Graphic.RaycastTarget"/> off,
    /// those under a group that does not block ray casts (a button's face under a group that keeps its buttons
    /// in front excepted), and those clipped away by a <see cref="RectMask"/>.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            _entries.Clear();
            CanvasWalker.Collect(canvas, _entries);
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                var g = e.Graphic;
                if (!g.RaycastTarget || !(e.Group.BlocksRaycasts || IsButtonInFront(e))) continue;
                if (e.Clip is { } clip && !clip.Contains(screenPosition)) continue;
                if (!g.IsRaycastLocationValid(screenPosition)) continue;
                results.Add(new RaycastResult(g.GameObject, g, canvas, results.Count, screenPosition));
            }
        }
    }

    // A button's own face under a group that keeps its buttons in front while it can still be seen.
    private static bool IsButtonInFront(in GraphicEntry e) =>
        e.Group.ButtonsBlockRaycasts && e.Group.Alpha > 0f && e.Graphic.GetComponent<Selectable>() is { Interactable: true };

    /// <summary>Whether any ray cast target lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, _hits);
        return _hits.Count > 0;
    }

    /// <summary>Whether any ray cast target lies under the primary pointer now.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(_engine.Pointer.Position);

    void IInputSystem.BeginFrame()
    {
        RelayoutIfScreenChanged();
        if (!Enabled) return;
        Route();
    }

    void ILateUpdateSystem.LateUpdate(float deltaTime)
    {
        RelayoutIfScreenChanged();
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].RefreshVisualState();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.LiveSequence = ++_sequence;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    private void RelayoutIfScreenChanged()
    {
        if (_engine.ScreenWidth == _screenW && _engine.ScreenHeight == _screenH) return;
        _screenW = _engine.ScreenWidth;
        _screenH = _engine.ScreenHeight;
        foreach (var c in _canvases.ToArray()) c.RelayoutIfScreenChanged();
    }
}
