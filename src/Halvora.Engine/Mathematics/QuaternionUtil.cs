using System.Numerics;

namespace Halvora.Engine;

/// <summary>
/// Euler conversions in degrees with the usual game-engine convention: rotation applied
/// z first, then x, then y (so a 2D rotation is the z angle alone).
/// </summary>
public static class QuaternionUtil
{
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // System.Numerics composes right-to-left: qy * qx * qz applies z, then x, then y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of the z-x-y composition above.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize(x * Mathf.Rad2Deg), Normalize(y * Mathf.Rad2Deg), Normalize(z * Mathf.Rad2Deg));
    }

    /// <summary>The rotation about z alone, in degrees, that a 2D body would report.</summary>
    public static float ZAngle(Quaternion q) => ToEuler(q).Z;

    private static float Normalize(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9999f) deg = 0f;
        return deg;
    }
}
