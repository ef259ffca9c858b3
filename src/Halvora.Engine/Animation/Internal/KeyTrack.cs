using System.Numerics;

namespace Halvora.Engine.Animation.Internal;

/// <summary>
/// Keyframed values of one channel (a bone's position or rotation), sampled with a cubic Hermite
/// through Catmull-Rom tangents, so motion flows through the keys without stopping at them. A
/// looping track takes its end tangents across the wrap. Values are four floats: xyz for
/// positions, xyzw for rotations (kept on one hemisphere so neighbours blend the short way).
/// </summary>
internal sealed class KeyTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;

    public KeyTrack(IReadOnlyList<float> times, IReadOnlyList<Vector4> values, bool rotation, bool loop, float length)
    {
        var n = times.Count;
        _times = new float[n];
        _values = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            _times[i] = times[i];
            var v = values[i];
            if (rotation && i > 0 && Vector4.Dot(v, _values[i - 1]) < 0f) v = -v;
            _values[i] = v;
        }
        IsRotation = rotation;
        _tangents = Tangents(loop, length);
    }

    public bool IsRotation { get; }
    public float FirstTime => _times[0];
    public float LastTime => _times[^1];
    public Vector4 First => _values[0];
    public Vector4 Last => _values[^1];

    public Vector4 Sample(float t)
    {
        var n = _times.Length;
        if (n == 1 || t <= _times[0]) return _values[0];
        if (t >= _times[n - 1]) return _values[n - 1];
        var i = 0;
        while (i < n - 2 && t >= _times[i + 1]) i++;
        var t0 = _times[i];
        var h = _times[i + 1] - t0;
        var s = (t - t0) / h;
        var s2 = s * s;
        var s3 = s2 * s;
        var v = (2f * s3 - 3f * s2 + 1f) * _values[i]
                + (s3 - 2f * s2 + s) * h * _tangents[i]
                + (-2f * s3 + 3f * s2) * _values[i + 1]
                + (s3 - s2) * h * _tangents[i + 1];
        return v;
    }

    private Vector4[] Tangents(bool loop, float length)
    {
        var n = _times.Length;
        var m = new Vector4[n];
        if (n < 2) return m;
        // A loop whose first and last keys sit at its ends joins them smoothly.
        var closed = loop && n > 2 && _times[0] <= 1e-5f && MathF.Abs(_times[n - 1] - length) <= 1e-4f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0 && i < n - 1)
            {
                m[i] = (_values[i + 1] - _values[i - 1]) / (_times[i + 1] - _times[i - 1]);
            }
            else if (closed)
            {
                // Neighbours across the wrap: the key before the last one, the one after the first,
                // on this key's hemisphere (a spin may end on the opposite sign of where it began).
                var before = Align(_values[n - 2], _values[i]);
                var after = Align(_values[1], _values[i]);
                var span = (_times[n - 1] - _times[n - 2]) + (_times[1] - _times[0]);
                m[i] = (after - before) / span;
            }
            else if (i == 0) m[i] = (_values[1] - _values[0]) / (_times[1] - _times[0]);
            else m[i] = (_values[n - 1] - _values[n - 2]) / (_times[n - 1] - _times[n - 2]);
        }
        return m;
    }

    private Vector4 Align(Vector4 v, Vector4 reference) => IsRotation && Vector4.Dot(v, reference) < 0f ? -v : v;
}
