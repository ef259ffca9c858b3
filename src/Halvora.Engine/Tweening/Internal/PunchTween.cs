using System.Numerics;

namespace Halvora.Engine.Tweening.Internal;

/// <summary>
/// Punches a vector towards start + punch and lets it spring back: <c>vibrato</c> half-swings that
/// shrink to nothing, the swings past the start scaled by <c>elasticity</c>. Ends exactly at the start.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    private protected override void Capture() => _start = _getter();

    private protected override void Render(float eased)
    {
        var t = Math.Clamp(eased, 0f, 1f);
        if (t >= 1f) { _setter(_start); return; }
        var swing = MathF.Sin(t * _vibrato * MathF.PI);
        if (swing < 0f) swing *= _elasticity;
        _setter(_start + _punch * (swing * (1f - t)));
    }
}
