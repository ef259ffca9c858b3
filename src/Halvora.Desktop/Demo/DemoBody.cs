using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>Falls under gravity and bounces to rest on the floor.</summary>
internal sealed class DemoBody : Behaviour
{
    public float HalfHeight { get; set; } = 0.5f;
    public float Spin { get; set; }
    private Vector3 _velocity;
    private bool _landed;

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        _velocity.Y -= 9.81f * dt;
        var p = Transform.Position + _velocity * dt;
        var floor = DemoSpawner.FloorTop + HalfHeight;
        if (p.Y < floor)
        {
            p.Y = floor;
            if (!_landed && _velocity.Y < -3f) Puff(p - new Vector3(0, HalfHeight, 0));
            _velocity.Y = MathF.Abs(_velocity.Y) > 1.5f ? -_velocity.Y * 0.35f : 0;
            Spin *= 0.5f;
            _landed = MathF.Abs(_velocity.Y) < 0.01f;
        }
        Transform.Position = p;
        Transform.Rotate(new Vector3(0, 0, Spin * dt));
    }

    private static void Puff(Vector3 at)
    {
        var go = new GameObject("Dust");
        go.Transform.Position = at + new Vector3(0, 0.05f, -0.6f);
        var ps = go.AddComponent<ParticleSystem>();
        DemoEffects.ConfigureDust(ps);
        ps.Play();
        GameObject.Destroy(go, 1.2f);
    }
}
