using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>
/// Which shape pairs Jitter tests: never two shapes of one body, never two bodies that nothing can
/// move (static or kinematic, such as animated bones and the stage), and never two bodies of one
/// jointed group (a ragdoll: bodies tied by joints that do not collide, directly or through others). A ragdoll's parts
/// overlap where they meet and press on each other wherever the figure folds; left to collide, the
/// solver keeps pushing them apart and the figure never comes to rest. Runs inside the step on the
/// main thread (the world steps single-threaded).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody?.Tag is not BodyHost hostA || b.RigidBody?.Tag is not BodyHost hostB) return true;
        if (hostA == hostB) return false;
        if (!hostA.IsDynamic && !hostB.IsDynamic) return false;
        if (hostA.Group != 0 && hostA.Group == hostB.Group) return false;
        return true;
    }
}
