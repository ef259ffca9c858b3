using System.Runtime.InteropServices;

namespace Halvora.Desktop.Tests.Audio;

/// <summary>
/// Points OpenAL at its null device (a real mixer that plays to nowhere, in real time) unless the
/// run chose a driver already, as CI does. Must run before the first sound is made in the process:
/// OpenAL reads the variable once, through the C library, which .NET's own environment does not reach.
/// </summary>
internal static class NullAudioDevice
{
    private static readonly object Gate = new();
    private static bool _done;

    public static void Ensure()
    {
        lock (Gate)
        {
            if (_done) return;
            _done = true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) return;
            Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
            if (!OperatingSystem.IsWindows()) setenv("ALSOFT_DRIVERS", "null", 1);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
