/*
 * Supplies the lerp delegates that ValueTween calls on each render and the add delegates it calls
 * at capture to turn a relative end into an absolute one.
 */
using System.Numerics;

namespace Halvora.Engine.Tweening.Internal;

/// <summary>Unclamped interpolation and addition for the built-in value kinds (eases may overshoot).</summary>
internal static class Interpolators
{
    /// <summary>
    /// From 2 to 10 at t = 1.1 this gives 2 + 8 * 1.1 = 10.8, past the end.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;

    /// <summary>
    /// Slerp takes the shorter arc, so a relative turn of 270 degrees plays as 90 the other way.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Slerp = static (a, b, t) => Quaternion.Slerp(a, b, t);

    // Relative rotation: the end is applied on top of the start.
    public static readonly Func<Quaternion, Quaternion, Quaternion> AddRotation = static (a, b) => a * b;

    public static readonly Func<Color, Color, float, Color> ColorLerp = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    /// <summary>
    /// Alpha is summed too, so a relative end with A = 0 keeps the start's alpha.
    /// </summary>
    public static readonly Func<Color, Color, Color> AddColor = static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
