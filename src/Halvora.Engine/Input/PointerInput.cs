using System.Numerics;

namespace Halvora.Engine.Input;

/// <summary>
/// The primary pointer (mouse left button or first touch). Hosts feed raw state from any time in
/// the frame; <see cref="BeginFrame"/> turns it into this frame's down / held / up flags, so a press
/// and release between two frames still shows as down on one frame and up on the next.
/// Positions are pixels with the origin at the bottom left of the window, y up.
/// </summary>
public sealed class PointerInput
{
    private bool _rawPressed;
    private Vector2 _rawPosition;
    private int _pendingDowns;
    private bool _pendingUp;

    public bool Down { get; private set; }
    public bool Held { get; private set; }
    public bool Up { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Host side: the pointer's raw state now.</summary>
    public void Feed(bool pressed, Vector2 position)
    {
        _rawPosition = position;
        if (pressed && !_rawPressed) _pendingDowns++;
        if (!pressed && _rawPressed) _pendingUp = true;
        _rawPressed = pressed;
    }

    public void FeedPosition(Vector2 position) => _rawPosition = position;

    internal void BeginFrame()
    {
        Position = _rawPosition;
        Down = false;
        Up = false;
        if (Held)
        {
            if (_pendingUp || !_rawPressed)
            {
                // A press made again since the release stays pending for the next frame.
                _pendingUp = false;
                Held = false;
                Up = true;
            }
            return;
        }
        if (_pendingDowns > 0)
        {
            _pendingDowns = 0;
            Down = true;
            Held = true;
            // Released before this frame saw it: report the release on the next frame.
            _pendingUp = !_rawPressed;
            return;
        }
        _pendingUp = false;
    }
}
