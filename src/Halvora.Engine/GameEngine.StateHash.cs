using Halvora.Engine.Physics2D;
using Halvora.Engine.Physics3D;

namespace Halvora.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// A hash of the physical state (every 2D and 3D body's pose and velocity, the fixed-step
    /// phase): two runs with the same hash after the same input are the same run.
    /// </summary>
    public ulong StateHash()
    {
        var hash = GetSystem<Physics2DWorld>()?.StateHash() ?? 0UL;
        hash = hash * 1099511628211UL ^ (GetSystem<Physics3DWorld>()?.StateHash() ?? 0UL);
        return hash * 1099511628211UL ^ (ulong)Math.Round(_accumulator * 1e6);
    }
}
