using System.Globalization;

namespace Halvora.Desktop.Hosting;

/// <summary>
/// Settings for Mesa's software rasterizer, the OpenGL of virtual displays and of machines without
/// a GPU driver. It starts a thread per core and hands every frame to all of them; four do the same
/// work for less: the title screen took 1.73 cores with fifteen threads and 1.44 with four. Drivers
/// of real GPUs never read the variable, and a value the user set is kept.
/// </summary>
internal static class SoftwareRasterizer
{
    public const int Threads = 4;
    private const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Sets the thread count for the GL driver loaded later in this process (Linux; elsewhere nothing).</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is not null) return;
        var value = Math.Min(Threads, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        // The driver reads the C environment; without the C library's setenv it keeps its own default.
        if (Native.CEnvironment.SetIfUnset(ThreadsVariable, value)) Environment.SetEnvironmentVariable(ThreadsVariable, value);
    }
}
