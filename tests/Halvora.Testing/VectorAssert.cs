/*
 * Fails a test when two vectors lie further apart than a tolerance, measured as straight-line
 * distance rather than per component.
 */
using System.Numerics;

namespace Halvora.Testing;

/// <summary>Vectors equal within a tolerance, with both shown when they are not.</summary>
public static class VectorAssert
{
    /// <summary>
    /// Offsets add up: 0.00008 off in both X and Y is about 0.000113 apart, which fails the
    /// default.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A NaN component fails, since no comparison with NaN holds.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
