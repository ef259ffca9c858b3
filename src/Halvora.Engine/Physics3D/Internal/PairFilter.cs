using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>
/// Which shape pairs Jitter tests: never two shapes of one body, never two bodies that nothing can
/// move (static or kinematic, such as animated bones and the stage), and never two bodies joined by
/// a joint that does not collide. Runs inside the step on the main thread (the world steps single-threaded).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<(long, long), int> _joined = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody?.Tag is not BodyHost hostA || b.RigidBody?.Tag is not BodyHost hostB) return true;
        if (hostA == hostB) return false;
        if (!hostA.IsDynamic && !hostB.IsDynamic) return false;
        return _joined.Count == 0 || !_joined.ContainsKey(Key(hostA, hostB));
    }

    /// <summary>Stops collisions between two joined bodies; counted, so two joints need two releases.</summary>
    public (long, long) Join(BodyHost a, BodyHost b)
    {
        var key = Key(a, b);
        _joined[key] = _joined.GetValueOrDefault(key) + 1;
        return key;
    }

    public void Release((long, long) key)
    {
        if (!_joined.TryGetValue(key, out var count)) return;
        if (count <= 1) _joined.Remove(key);
        else _joined[key] = count - 1;
    }

    private static (long, long) Key(BodyHost a, BodyHost b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
}
