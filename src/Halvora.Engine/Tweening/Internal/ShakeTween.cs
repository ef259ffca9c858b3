using System.Numerics;

namespace Halvora.Engine.Tweening.Internal;

/// <summary>
/// Shakes a vector around its start value along a zig-zag path: the direction changes
/// <c>vibrato</c> times per second, each turn roughly reversing the last one with a random spread
/// of up to <c>randomness</c> degrees. Every offset stays inside the strength box and the path
/// ends exactly at the start value.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly Random _random;
    private Vector3 _start;
    private Vector3[] _points = Array.Empty<Vector3>();

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, Random random) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = new Vector3(Finite(strength.X), Finite(strength.Y), Finite(strength.Z));
        _vibrato = Math.Max(1, vibrato);
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        _fadeOut = fadeOut;
        _random = random;
    }

    private protected override void Capture()
    {
        _start = _getter();
        _points = BuildPath();
    }

    private protected override void Render(float eased) => _setter(_start + OffsetAt(Math.Clamp(eased, 0f, 1f)));

    private Vector3 OffsetAt(float t)
    {
        var segments = _points.Length - 1;
        if (t >= 1f) return Vector3.Zero;
        var x = t * segments;
        var i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], x - i);
    }

    private Vector3[] BuildPath()
    {
        var turns = Math.Max(1, (int)MathF.Round(_vibrato * DurationSeconds));
        var points = new Vector3[turns + 2];
        var mask = new Vector3(_strength.X != 0 ? 1 : 0, _strength.Y != 0 ? 1 : 0, _strength.Z != 0 ? 1 : 0);
        if (mask == Vector3.Zero) return points;

        var direction = Masked(RandomUnit(), mask, mask);
        for (var i = 1; i <= turns; i++)
        {
            if (i > 1) direction = Masked(Turn(-direction), mask, -direction);
            var decay = _fadeOut ? 1f - (float)i / (turns + 1) : 1f;
            points[i] = direction * _strength * decay;
        }
        return points;
    }

    // Rotates the reversed direction by a random angle within the spread about a random perpendicular axis.
    private Vector3 Turn(Vector3 reversed)
    {
        if (_randomness <= 0f) return reversed;
        var axis = Vector3.Cross(reversed, RandomUnit());
        if (axis.LengthSquared() < 1e-8f) return reversed;
        var angle = ((float)_random.NextDouble() * 2f - 1f) * _randomness * Mathf.Deg2Rad;
        return Vector3.Transform(reversed, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private Vector3 RandomUnit()
    {
        // Uniform on the sphere: height uniform in -1..1, azimuth uniform.
        var z = (float)_random.NextDouble() * 2f - 1f;
        var a = (float)_random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // Keeps only the shaken axes; a direction that vanishes there falls back to the given one.
    private static Vector3 Masked(Vector3 v, Vector3 mask, Vector3 fallback)
    {
        var m = v * mask;
        if (m.LengthSquared() < 1e-6f) m = fallback * mask;
        return m.LengthSquared() < 1e-12f ? mask / mask.Length() : Vector3.Normalize(m);
    }

    private static float Finite(float v) => float.IsFinite(v) ? MathF.Abs(v) : 0f;
}
