using Halvora.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Halvora.Desktop.Input;

/// <summary>
/// Feeds the engine's primary pointer from the mouse's left button or the first touch, converting
/// window coordinates (origin top left, y down) into back-buffer pixels with the origin at the bottom
/// left, y up, as the engine reads them.
/// </summary>
internal sealed class PointerBackend
{
    private bool _touchHeld;

    /// <summary>Reads the devices and feeds <paramref name="pointer"/>; ignores the mouse while the window is inactive and unpressed.</summary>
    public void Poll(PointerInput pointer, Rectangle clientBounds, int backBufferWidth, int backBufferHeight, bool windowActive)
    {
        var touches = TouchPanel.GetState();
        foreach (var t in touches)
        {
            if (t.State == TouchLocationState.Invalid) continue;
            // Touch positions are already scaled to the back buffer by MonoGame.
            var pressed = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            pointer.Feed(pressed, new System.Numerics.Vector2(t.Position.X, backBufferHeight - t.Position.Y));
            _touchHeld = pressed;
            return;
        }
        if (_touchHeld)
        {
            pointer.Feed(false, pointer.Position);
            _touchHeld = false;
        }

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
}
