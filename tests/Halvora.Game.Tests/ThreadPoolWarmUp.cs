using System.Runtime.CompilerServices;

namespace Halvora.Game.Tests;

/// <summary>
/// Many tests wait on the wall clock (loopback HTTP, deadlines) while others block their threads
/// stepping frames; with the pool's default minimum, socket completions can wait seconds for a
/// thread and time-outs fire that would never fire in the game. Start with enough threads.
/// </summary>
internal static class ThreadPoolWarmUp
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
