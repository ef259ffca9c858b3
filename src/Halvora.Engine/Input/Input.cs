using System.Numerics;

namespace Halvora.Engine.Input;

/// <summary>
/// The primary pointer (button 0 only) and the keys of the current engine, as game code reads them.
/// </summary>
public static class Input
{
    public static bool GetMouseButtonDown(int button) => button == 0 && GameEngine.Current.Pointer.Down;
    public static bool GetMouseButton(int button) => button == 0 && GameEngine.Current.Pointer.Held;
    public static bool GetMouseButtonUp(int button) => button == 0 && GameEngine.Current.Pointer.Up;

    /// <summary>Pixels, origin bottom left, z = 0.</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var p = GameEngine.Current.Pointer.Position;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>The keys pressed this frame, in order, with their modifiers.</summary>
    public static IReadOnlyList<KeyInput.KeyPress> KeysPressed => GameEngine.Current.Keys.Pressed;

    /// <summary>True if <paramref name="key"/> was pressed this frame (with Control when asked).</summary>
    public static bool GetKeyDown(Key key, bool control = false) => GameEngine.Current.Keys.WasPressed(key, control);
}
