/*
 * Runs the benchmark as a sequence driven by one frame counter. BenchFrameDone takes each finished
 * frame's time, files it under the empty window or the game according to its index, boots the game
 * in between, and finally prints both summaries and exits.
 */
namespace Halvora.Desktop.Hosting;

public sealed partial class HalvoraGame
{
    private const int BenchWarmupFrames = 60;

    private readonly FrameStatistics _benchEmpty = new();
    private readonly FrameStatistics _benchGame = new();
    private int _benchFrame;
    private long _benchAllocStart;

    /// <summary>Empty window first (warm-up, then measured), then the game (booted, warm-up, measured).</summary>
    private void BenchFrameDone(double milliseconds)
    {
        // With n = 100, frames 0 to 59 warm up, 60 to 159 measure the empty window, 160 boots, 161
        // to 220 warm up, 221 to 320 measure the game and 321 reports.
        var n = _options.BenchFrames;
        var f = _benchFrame++;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (f == BenchWarmupFrames - 1 || f == 2 * BenchWarmupFrames + n) _benchAllocStart = allocated;
        if (f >= BenchWarmupFrames && f < BenchWarmupFrames + n)
        {
            _benchEmpty.Add(milliseconds);
            // Overwritten each frame with the total since the baseline, not added up.
            _benchEmpty.AllocatedBytes = allocated - _benchAllocStart;
        }
        else if (f == BenchWarmupFrames + n && !_booted) Boot();
        else if (f > 2 * BenchWarmupFrames + n && f <= 2 * BenchWarmupFrames + 2 * n)
        {
            _benchGame.Add(milliseconds);
            _benchGame.AllocatedBytes = allocated - _benchAllocStart;
        }
        else if (f > 2 * BenchWarmupFrames + 2 * n)
        {
            var w = GraphicsDevice.PresentationParameters.BackBufferWidth;
            var h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            Console.WriteLine($"frame time (update + draw + present) at {w}x{h}, budget {FrameStatistics.BudgetMilliseconds:F1} ms");
            Console.WriteLine(_benchEmpty.Describe("empty window"));
            Console.WriteLine(_benchGame.Describe("demo scene  "));
            Exit();
        }
    }
}
