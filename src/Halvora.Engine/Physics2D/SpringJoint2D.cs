namespace Halvora.Engine.Physics2D;

/// <summary>A distance joint that acts as a spring of <see cref="Frequency"/> hertz with <see cref="DampingRatio"/> damping.</summary>
public sealed class SpringJoint2D : DistanceJoint2D
{
    private float _frequency = 1f;
    private float _dampingRatio;

    /// <summary>Oscillation frequency in hertz (1 at start); 0 makes it rigid.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value)) return;
            _frequency = MathF.Max(0f, value);
            ApplySpring();
        }
    }

    /// <summary>0 (no damping, at start) to 1 (critical damping).</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value)) return;
            _dampingRatio = Math.Clamp(value, 0f, 1f);
            ApplySpring();
        }
    }

    internal override float SpringFrequency => _frequency;
    internal override float SpringDamping => _dampingRatio;
}
