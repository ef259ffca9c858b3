using System.Numerics;

namespace Halvora.Testing;

/// <summary>
/// The game's 540 × 960 screen, where the stage's camera shows 96 pixels to a world unit with
/// (0, 0) at the screen's centre.
/// </summary>
public static class ScreenPoints
{
    public const float PixelsPerUnit = 96f;

    /// <summary>The screen point of world point (<paramref name="x"/>, <paramref name="y"/>), y up as the engine's input reads it.</summary>
    public static Vector2 Px(float x, float y) => new(270 + x * PixelsPerUnit, 480 + y * PixelsPerUnit);

    /// <summary>The window pixel of world point (<paramref name="x"/>, <paramref name="y"/>), y down as the window system counts.</summary>
    public static (float X, float Y) WindowPx(float x, float y) => (270 + x * PixelsPerUnit, 480 - y * PixelsPerUnit);
}
