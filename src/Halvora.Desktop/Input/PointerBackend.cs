using Halvora.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Halvora.Desktop.Input;

/// <summary>
/// Feeds the engine's primary pointer from the mouse's left button or the first touch, converting
/// window coordinates (origin top left, y down) into back-buffer pixels with the origin at the bottom
/// left, y up, as the engine reads them. Reads the window's pointer events when SDL offers them and
/// falls back to polling the mouse otherwise.
/// </summary>
internal sealed class PointerBackend : IDisposable
{
    private readonly SdlPointerEvents? _events;
    private bool _mouseHeld;
    private bool _touchHeld;

    public PointerBackend(IntPtr sdlWindow)
    {
        _events = SdlPointerEvents.TryAttach(sdlWindow);
    }

    /// <summary>Reads the devices and feeds <paramref name="pointer"/>; the polled mouse is ignored while the window is inactive and unpressed.</summary>
    public void Poll(PointerInput pointer, Rectangle clientBounds, int backBufferWidth, int backBufferHeight, bool windowActive)
    {
        if (_events is null)
        {
            PollMouse(pointer, clientBounds, backBufferWidth, backBufferHeight, windowActive);
            return;
        }
        while (_events.TryDequeue(out var e)) Feed(pointer, e, clientBounds, backBufferWidth, backBufferHeight);
    }

    /// <summary>One event into the pointer: each press and release reaches it, however many fall in one frame.</summary>
    internal void Feed(PointerInput pointer, PointerEvent e, Rectangle clientBounds, int backBufferWidth, int backBufferHeight)
    {
        ref var held = ref e.Touch ? ref _touchHeld : ref _mouseHeld;
        if (e.Kind == PointerEventKind.Press) held = true;
        else if (e.Kind == PointerEventKind.Release) held = false;
        var position = e.Touch
            ? new System.Numerics.Vector2(e.X * backBufferWidth, backBufferHeight - e.Y * backBufferHeight)
            : ToEngine(e.X, e.Y, clientBounds, backBufferWidth, backBufferHeight);
        pointer.Feed(_mouseHeld || _touchHeld, position);
    }

    private void PollMouse(PointerInput pointer, Rectangle clientBounds, int backBufferWidth, int backBufferHeight, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (!windowActive && !down) return;
        pointer.Feed(down, ToEngine(mouse.X, mouse.Y, clientBounds, backBufferWidth, backBufferHeight));
    }

    /// <summary>Window pixels (origin top left) to engine pixels (origin bottom left) of the back buffer.</summary>
    internal static System.Numerics.Vector2 ToEngine(float x, float y, Rectangle client, int bufferWidth, int bufferHeight)
    {
        var sx = client.Width > 0 ? (float)bufferWidth / client.Width : 1f;
        var sy = client.Height > 0 ? (float)bufferHeight / client.Height : 1f;
        return new System.Numerics.Vector2(x * sx, bufferHeight - y * sy);
    }

    public void Dispose() => _events?.Dispose();
}
