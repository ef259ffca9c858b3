/*
 * Picks a start point and direction for each new particle, which the system then scales by speed
 * and may carry into world space. Sample branches on Type, and both sphere shapes share
 * UnitVector. Draws come from the caller's generator by reference, so their number and order
 * decide what a seeded system replays.
 */
using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>The emission shape of a <see cref="ParticleSystem"/>.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;

    public float Radius { get; set; } = 1f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>A start position and unit direction in the emitter's local space.</summary>
    internal void Sample(ref ParticleRandom rng, out Vector3 position, out Vector3 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = UnitVector(ref rng);
                // Mirroring the lower half keeps directions evenly spread at no extra draw.
                if (Type == ParticleShapeType.Hemisphere && direction.Z < 0) direction.Z = -direction.Z;
                // The cube root fills the volume evenly: a draw of 0.125 lands at half the radius,
                // which encloses an eighth of the volume.
                position = direction * (Radius * MathF.Cbrt(rng.NextFloat()));
                return;
            }
            case ParticleShapeType.Box:
            {
                position = new Vector3(rng.Range(-0.5f, 0.5f) * BoxSize.X, rng.Range(-0.5f, 0.5f) * BoxSize.Y, rng.Range(-0.5f, 0.5f) * BoxSize.Z);
                direction = Vector3.UnitZ;
                return;
            }
            case ParticleShapeType.Circle:
            {
                var theta = rng.NextFloat() * MathF.Tau;
                var (s, c) = MathF.SinCos(theta);
                direction = new Vector3(c, s, 0);
                // The square root gives even cover by area: a draw of 0.25 lands at half the
                // radius.
                position = direction * (Radius * MathF.Sqrt(rng.NextFloat()));
                return;
            }
            default:
            {
                // Cone: the further out on the disc, the wider the tilt, so the spray stays a cone.
                var f = MathF.Sqrt(rng.NextFloat());
                var theta = rng.NextFloat() * MathF.Tau;
                var (s, c) = MathF.SinCos(theta);
                position = new Vector3(c * f * Radius, s * f * Radius, 0);
                // At Angle 25, a start halfway out (f = 0.5) tilts 12.5 degrees.
                var tilt = f * Angle * Mathf.Deg2Rad;
                var (ts, tc) = MathF.SinCos(tilt);
                direction = new Vector3(ts * c, ts * s, tc);
                return;
            }
        }
    }

    /// <summary>
    /// A uniform z with a uniform turn about the z axis covers the unit sphere evenly.
    /// </summary>
    private static Vector3 UnitVector(ref ParticleRandom rng)
    {
        var z = rng.Range(-1f, 1f);
        var theta = rng.NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(theta);
        return new Vector3(r * c, r * s, z);
    }
}
