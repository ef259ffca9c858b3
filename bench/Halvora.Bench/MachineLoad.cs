namespace Halvora.Bench;

/// <summary>The machine's load, printed beside wall-time figures: the machine is shared and the others' work moves them.</summary>
public static class MachineLoad
{
    /// <summary>The 1, 5 and 15 minute load averages, or "unknown" where the system does not say.</summary>
    public static string Average()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }
}
