using System.Numerics;

namespace Halvora.Engine.Input;

/// <summary>The primary pointer of the current engine, as game code reads it (button 0 only).</summary>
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
}
