namespace Halvora.Engine.Input;

/// <summary>The editing keys game screens listen for (the host maps its own key codes onto these).</summary>
public enum Key
{
    Delete,
    Left,
    Right,
    Up,
    Down,
    Z,
    Y,
    D,
    P,
    R,
    G,
    Plus,
    Minus,
}

/// <summary>
/// Key presses of the frame: the host feeds each press as it arrives (with Ctrl and Shift as they were),
/// and every press shows in exactly one frame, so a tap shorter than a frame still counts.
/// Presses made while a text field holds the focus belong to the field and are not fed. Main thread only.
/// </summary>
public sealed class KeyInput
{
    private readonly List<KeyPress> _pending = new();
    private readonly List<KeyPress> _frame = new();

    public readonly record struct KeyPress(Key Key, bool Control, bool Shift);

    /// <summary>The presses of this frame, in order.</summary>
    public IReadOnlyList<KeyPress> Pressed => _frame;

    /// <summary>Host side: a key went down.</summary>
    public void Feed(Key key, bool control = false, bool shift = false) => _pending.Add(new KeyPress(key, control, shift));

    public bool WasPressed(Key key, bool control = false) => _frame.Any(p => p.Key == key && p.Control == control);

    internal void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_pending);
        _pending.Clear();
    }
}
