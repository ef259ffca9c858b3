/*
 * Reads the start through the getter when playback begins, settles the end from it, then writes
 * the interpolated value through the setter on each render.
 */
namespace Halvora.Engine.Tweening.Internal;

/// <summary>Interpolates one value between a getter/setter pair.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endArgument;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private T? _from;
    private T? _to;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
        _lerp = lerp;
        _add = add;
    }

    private protected override void Capture()
    {
        _from = _getter();
        if (IsRelative && _add is null)
            Log.Warn($"Relative tweens of {typeof(T).Name} need an add function; tweening to the absolute value.");
        // Needs _from to be read first: a relative float tween starting at 3 with argument 5 ends
        // at 8.
        _to = IsRelative && _add is not null ? _add(_from, _endArgument) : _endArgument;
    }

    /// <summary>
    /// The base class writes only after Begin has run Capture, so both fields are already set here.
    /// </summary>
    private protected override void Render(float eased) => _setter(_lerp(_from!, _to!, eased));
}
