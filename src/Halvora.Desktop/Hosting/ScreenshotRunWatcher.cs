using Halvora.Engine;
using Halvora.Game;

namespace Halvora.Desktop.Hosting;

/// <summary>
/// Ends a --screenshots run: once the walk is done and its last picture has had frames to be written,
/// checks that every file was written in this run, says what happened and exits 0 (all written) or 1.
/// A walk that stops moving fails after a generous time instead of running for ever.
/// </summary>
internal sealed class ScreenshotRunWatcher : IFrameSystem
{
    // The last capture is written when the frame that asked for it is drawn; a few more frames is plenty.
    private const int FramesAfterDone = 3;
    private const float SecondsPerStage = 15f;

    private readonly DeveloperTools.ScreenshotRun _run;
    private readonly HalvoraGame _host;
    private readonly DateTime _startedUtc = DateTime.UtcNow.AddSeconds(-2);
    private readonly float _budgetSeconds;
    private float _elapsed;
    private int _framesSinceDone = -1;
    private bool _finished;

    public ScreenshotRunWatcher(DeveloperTools.ScreenshotRun run, HalvoraGame host, int stageCount)
    {
        _run = run;
        _host = host;
        _budgetSeconds = (stageCount + 2) * SecondsPerStage;
    }

    public int Order => 1000;

    public void AfterUpdate(float deltaTime)
    {
        if (_finished) return;
        _elapsed += deltaTime;
        if (_run.IsDone && ++_framesSinceDone >= FramesAfterDone) Finish();
        else if (_elapsed > _budgetSeconds)
        {
            Report($"halvora: the screenshots stopped after {_run.Requested.Count} pictures (no progress for too long)", 1);
        }
    }

    private void Finish()
    {
        var missing = _run.Requested.Where(p => !WrittenNow(p)).ToList();
        if (missing.Count == 0) Report($"halvora: wrote {_run.Requested.Count} screenshots", 0, toError: false);
        else Report($"halvora: {missing.Count} screenshots could not be written: {string.Join(", ", missing.Select(Path.GetFileName))}", 1);
    }

    private bool WrittenNow(string path)
    {
        try { return File.Exists(path) && File.GetLastWriteTimeUtc(path) >= _startedUtc; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void Report(string message, int exitCode, bool toError = true)
    {
        _finished = true;
        Log.Info(message);
        if (toError) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
        _host.Finish(exitCode);
    }
}
