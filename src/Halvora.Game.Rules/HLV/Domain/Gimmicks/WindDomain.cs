using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using HLV.Payload;
using R3;

namespace HLV.Domain;

/// <summary>
/// Every frame of the simulation, pushes each held body inside a wind zone along that zone's
/// direction. Zones × bodies, no spatial index: a stage has few of both.
/// </summary>
public sealed class WindDomain : IWind
{
    public const float ImpulsePerFrame = 0.2f;

    private readonly List<WindPayload> _winds = new();
    private readonly IRigidbodyHolder _rigidbodyHolder;
    private readonly IStage _stage;

    public WindDomain(IRigidbodyHolder rigidbodyHolder, IStage stage, DisposableBag bag)
    {
        _rigidbodyHolder = rigidbodyHolder;
        _stage = stage;
        Observable.EveryUpdate()
            .Where(_ => _stage.SimulationStarted && _winds.Count > 0)
            .Subscribe(_ => Blow())
            .AddTo(bag);
    }

    public IReadOnlyList<WindPayload> Winds => _winds;

    public void RegisterWind(WindPayload payload) => _winds.Add(payload);

    private void Blow()
    {
        var bodies = _rigidbodyHolder.Rigidbodies;
        foreach (var wind in _winds)
        {
            var impulse = wind.Direction * ImpulsePerFrame;
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (!body.Exists()) continue;
                // The zone is a 3D box, so a body's depth must lie within it too.
                if (wind.Bounds.Contains(body.Transform.Position)) body.AddForce(impulse, ForceMode2D.Impulse);
            }
        }
    }
}
