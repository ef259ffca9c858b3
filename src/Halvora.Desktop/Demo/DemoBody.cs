using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>A falling body of the demo: puffs dust where it lands hard.</summary>
internal sealed class DemoBody : Behaviour
{
    private float _lastPuff = -1f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.RelativeVelocity.Length() < 4f || collision.ContactCount == 0) return;
        // One puff per body per half second, or a tumbling pile would smoke.
        if (Time.TimeSinceStart - _lastPuff < 0.5f) return;
        _lastPuff = Time.TimeSinceStart;
        var p = collision.GetContact(0).Point;
        Puff(new Vector3(p.X, p.Y, -0.6f));
    }

    private static void Puff(Vector3 at)
    {
        var go = new GameObject("Dust");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        DemoEffects.ConfigureDust(ps);
        ps.Play();
        GameObject.Destroy(go, 1.2f);
    }
}
