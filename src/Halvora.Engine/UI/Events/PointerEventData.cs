using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// The primary pointer as the event system routes it: positions in screen pixels (origin bottom left),
/// the object the press went to, the object being dragged, and what is under the pointer now. One
/// instance lives for the engine and is updated every frame; handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press started, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The draggable object found under the press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Whether a drag has started for this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag takes the press over: no click will follow.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost hit under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost hit where the press started.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Game time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Objects the pointer is over, from the topmost hit up to its root.</summary>
    public IReadOnlyList<GameObject> Hovered => HoveredList;

    internal readonly List<GameObject> HoveredList = new();

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
