using System.Diagnostics;
using Halvora.Engine.Storage;

namespace Halvora.Bench.Storage;

/// <summary>
/// What a settings save costs the thread that asks for it (the frame) against what the durable write
/// behind it takes on the writer: the frame should pay microseconds, the disk the milliseconds.
/// </summary>
public sealed class SettingsSaveBenchmark : IBenchmark
{
    private const int Saves = 200;

    public string Name => "settings-save";

    public string Description => $"{Saves} settings saves: time on the asking thread vs until each is on disk";

    public int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = new SettingsStore(folder);
            for (var i = 0; i < 40; i++) store.SetString("key" + i, new string('x', 20));
            var asking = new List<double>();
            var durable = new List<double>();
            for (var i = 0; i < Saves; i++)
            {
                store.SetInt("playerCoin", i);
                var watch = Stopwatch.StartNew();
                var saved = store.Save();
                asking.Add(watch.Elapsed.TotalMilliseconds);
                if (!saved.Wait(TimeSpan.FromSeconds(30)) || !saved.Result) throw new InvalidOperationException("a save failed");
                durable.Add(watch.Elapsed.TotalMilliseconds);
            }
            // The first save also pays for compiling the code on its way; shown apart.
            Console.WriteLine($"asking thread   first {asking[0]:0.000} ms   then median {Median(asking[1..]):0.000} ms, max {asking[1..].Max():0.000} ms");
            Console.WriteLine($"until on disk   first {durable[0]:0.000} ms   then median {Median(durable[1..]):0.000} ms, max {durable[1..].Max():0.000} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
