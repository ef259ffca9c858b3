/*
 * Runs SettingsCrashProbe as a child process on one folder, kills it shortly after its first
 * reported save and opens the folder with a SettingsStore to inspect the result. RunAndKill
 * returns the last generation the child printed, and the test compares it with the one on disk.
 * The folder is kept between rounds, so each child continues from the generation the previous one
 * left.
 */
using System.Diagnostics;
using Halvora.Engine.Storage;
using Xunit.Abstractions;

namespace Halvora.Engine.Tests.Storage;

/// <summary>
/// A real separate process saves in a tight loop and is killed (SIGKILL) at random moments; after
/// every kill the file must hold one complete generation, at least the last one reported saved.
/// </summary>
public class SettingsStoreCrashTest(ITestOutputHelper output)
{
    private const int Iterations = 40;
    private const int MaxDelayAfterFirstSaveMs = 60;

    [Fact]
    public void KilledWhileSavingLeavesACompleteFile()
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        // The seed is printed so the delays can be repeated, but where a kill lands also depends
        // on the scheduler.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var tempPath = Path.Combine(dir.Path, SettingsStore.DefaultFileName + ".tmp");
        var watch = Stopwatch.StartNew();
        var killedMidWrite = 0;
        var lastGeneration = 0;

        for (var i = 0; i < Iterations; i++)
        {
            var context = $"iteration {i}, seed {seed}";
            var reported = RunAndKill(dir.Path, random.Next(MaxDelayAfterFirstSaveMs), context);
            // This must be checked before the store is opened, because opening clears the
            // temporary file. The count is only reported, not asserted.
            if (File.Exists(tempPath)) killedMidWrite++;

            var store = new SettingsStore(dir.Path);
            var generation = store.GetInt(SettingsCrashProbe.GenerationKey, 0);
            // The save in flight may have landed before its number was printed, but nothing later.
            Assert.InRange(generation, reported, reported + 1);
            // The child adds one to the stored generation and is killed only after a completed
            // save, so the number has to grow in each round.
            Assert.True(generation > lastGeneration, $"{context}: no progress past generation {lastGeneration}");
            SettingsCrashProbe.AssertHoldsGeneration(store, generation);
            Assert.Equal([SettingsStore.DefaultFileName], dir.FileNames());
            Assert.Empty(log.Warnings);
            lastGeneration = generation;
        }

        output.WriteLine($"{Iterations} kills in {watch.Elapsed.TotalSeconds:F1} s, {killedMidWrite} during a write, {lastGeneration} generations saved (seed {seed})");
    }

    /// <summary>Starts the probe, waits for its first completed save, lets it run a little, kills it; returns the last generation it reported saved.</summary>
    private static int RunAndKill(string folder, int delayMs, string context)
    {
        var start = new ProcessStartInfo(DotnetHost(), [typeof(SettingsCrashProbe).Assembly.Location])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The variable is set for the child alone; it turns the test assembly's module initializer
        // into the save loop.
        start.Environment[SettingsCrashProbe.FolderVariable] = folder;

        var reported = 0;
        var stderr = new System.Text.StringBuilder();
        using var firstSave = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !int.TryParse(e.Data, out var g)) return;
            // The number is stored before the event is set, so a waiter that wakes up finds a
            // generation. Output arrives on another thread, hence the volatile access.
            Volatile.Write(ref reported, g);
            firstSave.Set();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data);
        };
        Assert.True(child.Start(), context);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            var deadline = Stopwatch.StartNew();
            // Checking for exit every 20 ms lets a child that fails at once be reported without
            // waiting the full 20 seconds.
            while (!firstSave.Wait(20) && !child.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(20)) { }
            Assert.True(firstSave.IsSet, $"{context}: the probe saved nothing (exited: {child.HasExited}): {stderr}");
            Thread.Sleep(delayMs);
            if (child.HasExited) Assert.Fail($"{context}: the probe stopped by itself (exit {child.ExitCode}): {stderr}");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            // Without a timeout this also waits until the redirected output has been read to its
            // end. Otherwise printed generations could be missed and the file would seem too far
            // ahead of the reported number.
            child.WaitForExit();
        }
        return Volatile.Read(ref reported);
    }

    private static string DotnetHost()
    {
        // The running dotnet host is preferred, then the path in DOTNET_HOST_PATH if that file
        // exists, and last whatever dotnet the system's search path finds.
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }
}
