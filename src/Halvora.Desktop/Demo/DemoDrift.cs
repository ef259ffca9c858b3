using Halvora.Engine;

namespace Halvora.Desktop.Demo;

/// <summary>Moves a backdrop piece slowly sideways and wraps it around.</summary>
internal sealed class DemoDrift : Behaviour
{
    public float Speed { get; set; } = 0.2f;

    protected override void Update()
    {
        var p = Transform.Position;
        var half = (p.Z + 10) * 1.1f + 3f;
        p.X += Speed * Time.DeltaTime;
        if (p.X > half) p.X = -half;
        Transform.Position = p;
    }
}
