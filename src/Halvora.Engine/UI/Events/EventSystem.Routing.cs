/*
 * Turns the per-frame pointer snapshot into press, hover, drag and release events on the objects
 * under it. Route takes the topmost ray cast hit and runs the steps in a fixed order: press,
 * hover, drag, release. The shared event data carries the gesture from frame to frame: Press picks
 * the pressed and the draggable object, Drag and Release act on them, and Release clears them.
 * Receivers are found by walking up from the hit object, and Execute delivers the event to their
 * live handlers.
 */
using System.Numerics;

namespace Halvora.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Frames a pointer that neither moves nor presses goes between ray casts: only its hover can
    /// change then (the interface moving under it), and a tenth of a second late is soon enough,
    /// while casting against every canvas each frame was a third of a headless frame.
    /// </summary>
    public const int IdleHoverFrames = 6;

    private readonly List<GameObject> _newHover = new();
    private int _idleFrames;

    private void Route()
    {
        var pointer = _engine.Pointer;
        var data = Pointer;
        var position = pointer.Position;
        // The first routed frame has no earlier position, so it counts as moved but reports a zero
        // delta instead of a jump from the origin.
        var moved = !_hasPosition || position != data.Position;
        data.Delta = _hasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        _hasPosition = true;

        var idle = !moved && !pointer.Down && !pointer.Held && !pointer.Up;
        // With a limit of 6, five idle frames in a row stop here and the sixth casts; any movement
        // or button activity casts at once and restarts the count.
        if (idle && ++_idleFrames < IdleHoverFrames) return;
        _idleFrames = 0;

        RaycastAll(position, _hits);
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var over = _hits.Count > 0 ? _hits[0].GameObject : null;

        if (pointer.Down) Press(data, over);
        UpdateHover(data, over);
        if (pointer.Held && !pointer.Down) Drag(data);
        if (pointer.Up)
        {
            // Movement in the release frame is delivered before the release, so a pointer that
            // crosses the threshold only now still begins its drag, gets a drag event and then the
            // end event.
            Drag(data);
            Release(data, over);
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.RawPointerPress = over;

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, data, static (h, d) => h.OnPointerDown(d));
        // Without a pointer-down handler the nearest click handler becomes the pressed object, so
        // Release has something to match the click against.
        data.PointerPress = pressed ?? GetEventHandler<IPointerClickHandler>(over);
        data.PointerDrag = GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag(PointerEventData data)
    {
        var target = data.PointerDrag;
        if (target is null) return;
        // The target is held across frames and may have been destroyed or deactivated since; the
        // drag is then dropped without an end event.
        if (!Alive(target))
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        if (!data.IsPointerMoving) return;
        // Distance is measured from the press point, not per frame: with a threshold of 10, a
        // press at (100, 100) starts dragging at (106, 108). The first drag event follows in the
        // same call.
        if (!data.Dragging && Vector2.Distance(data.PressPosition, data.Position) >= DragThreshold)
        {
            Execute<IBeginDragHandler>(target, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // The drag takes over the press: the pressed object lets go and will not click.
        if (data.PointerPress is not null && data.PointerPress != target)
        {
            Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        Execute<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        data.IsPressed = false;
        var pressed = data.PointerPress;
        if (pressed is not null && Alive(pressed))
        {
            Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            // Looked up after pointer-up has run, so the click needs a handler still live then,
            // and the release must resolve to the same object as the press.
            var clickTarget = GetEventHandler<IPointerClickHandler>(over);
            if (clickTarget == pressed && data.EligibleForClick && !CanvasGroup.KeepClick(pressed))
            {
                data.ClickTime = (float)_engine.Clock.Time;
                Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        // Only a drag that really began gets an end event; the fields are cleared afterwards so
        // handlers still see the gesture's state.
        if (data.PointerDrag is { } drag && data.Dragging && Alive(drag))
            Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));

        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    // Enter goes to every object newly under the pointer (hit and ancestors), exit to every one left.
    private void UpdateHover(PointerEventData data, GameObject? over)
    {
        data.PointerEnter = over;
        _newHover.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) _newHover.Add(t.GameObject);
        var old = data.HoveredList;
        // Runs backwards because entries are removed on the way. Moving between two buttons in one
        // panel exits the first and enters the second, while the panel, present in both chains,
        // gets neither event. Dead objects leave the list without an exit event.
        for (var i = old.Count - 1; i >= 0; i--)
        {
            var go = old[i];
            if (_newHover.Contains(go)) continue;
            old.RemoveAt(i);
            if (Alive(go)) Execute<IPointerExitHandler>(go, data, static (h, d) => h.OnPointerExit(d));
        }
        foreach (var go in _newHover)
        {
            if (old.Contains(go)) continue;
            old.Add(go);
            Execute<IPointerEnterHandler>(go, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static bool Alive(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.Components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    /// <summary>
    /// A disabled behaviour does not count as a handler, so the upward search passes it and may
    /// settle on an ancestor.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> send)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, data, send);
        return target;
    }

    /// <summary>Sends an event to every live handler on one object; a failing handler is logged and the rest still run.</summary>
    private static void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> send)
        where T : class, IEventSystemHandler
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Liveness is checked just before each send, so a handler switched off by an earlier
            // one in this loop is skipped.
            if (comps[i] is not T handler || !IsLive(comps[i])) continue;
            try { send(handler, data); }
            catch (Exception e) { Log.Error($"{comps[i]}: {typeof(T).Name} failed: {e}"); }
        }
    }
}
