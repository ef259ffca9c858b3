using Halvora.Desktop.Hosting;
using Halvora.Desktop.Input;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Desktop;

public static class Program
{
    /// <summary>
    /// Exit codes: 0 normal end, 1 start-up failure (no display included), 2 bad command line or data
    /// folder (one that cannot be made, or that another copy of the game is using).
    /// </summary>
    public static int Main(string[] args) => Run(args, GameBootstrap.Start);

    /// <summary>Runs the window with <paramref name="bootstrap"/> as the game's start-up.</summary>
    public static int Run(string[] args, Action<HostContext> bootstrap)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"halvora: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Halvora {Application.Version}");
            return 0;
        }
        if (options.WriteIcon is { } iconPath)
        {
            if (Halvora.Game.Content.Art.Hud.AppIconArt.WritePng(iconPath)) return 0;
            Console.Error.WriteLine($"halvora: cannot write the icon to \"{iconPath}\"");
            return 1;
        }

        if (options.ScreenshotRange is { } range)
        {
            if (range.From > range.To)
            {
                // Most likely the two numbers swapped: a run that takes nothing is not reported as a success.
                Console.Error.WriteLine($"halvora: the range {range.From}-{range.To} holds no stage (the first number is above the last); no screenshots taken");
                return 2;
            }
            var output = PrepareScreenshotFolder(options.ScreenshotFolder!, out var folderError);
            if (output is null)
            {
                Console.Error.WriteLine($"halvora: {folderError}");
                return 2;
            }
            options = options with { ScreenshotFolder = output };
        }

        var folder = DataFolder.Prepare(args);
        if (!folder.IsOk)
        {
            Console.Error.WriteLine($"halvora: {folder.Error}");
            return 2;
        }

        // Before anything in the folder is read or written: a second copy would save over the first's progress.
        using var folderLock = DataFolderLock.Acquire(folder.Path);
        if (folderLock.Status == DataFolderLockStatus.HeldElsewhere)
        {
            AlreadyRunningNotice.Tell(folder.Path, window: IsPlayerStart(options));
            return 2;
        }

        InputScript? script = null;
        if (options.Script is { } scriptPath)
        {
            string text;
            try { text = File.ReadAllText(scriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"halvora: cannot read the script \"{scriptPath}\": {e.Message}");
                return 2;
            }
            script = InputScript.Parse(text, out var scriptError);
            if (script is null)
            {
                Console.Error.WriteLine($"halvora: {scriptError}");
                return 2;
            }
        }

        using var logFile = new FileLogSink(folder.Path);
        using var logHandle = Log.AddSink(logFile);
        Log.Info($"Halvora {Application.Version} starting; data folder {folder.Path}");
        if (!folderLock.IsHeld) Log.Warn($"The data folder cannot be locked ({folderLock.Reason}); a second copy of the game on it would not be stopped.");
        HalvoraGame? game = null;
        SoftwareRasterizer.LimitThreads();
        try
        {
            game = new HalvoraGame(options, folder.Path, bootstrap, script);
            game.Run();
            game.Shutdown();
            Log.Info($"Halvora stopped with code {game.ExitCode}");
            return game.ExitCode;
        }
        catch (NoDisplayException e)
        {
            // Said once on the console below; the log file keeps it too.
            Log.Info($"Cannot open the game window: {e.Message}");
            Console.Error.WriteLine($"halvora: {e.Message}");
            Console.Error.WriteLine($"halvora: {NoDisplayException.Advice}");
            return 1;
        }
        catch (Exception e) when (game is null || e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
        {
            // No display or no usable OpenGL: say so plainly instead of crashing.
            Log.Error($"Cannot open the game window: {e}");
            Console.Error.WriteLine($"halvora: cannot open the game window: {e.Message}");
            return 1;
        }
        finally
        {
            game?.Dispose();
        }
    }

    // Runs made by tools and tests (a frame count, a script, the screenshot walk) are told on stderr only, never held by a window.
    private static bool IsPlayerStart(HostOptions options) =>
        options.Frames == 0 && options.Script is null && options.ScreenshotRange is null && options.BenchFrames == 0 && options.Screenshot is null;

    /// <summary>The screenshot folder as an absolute path, made if missing and proven writable; null with the reason otherwise.</summary>
    internal static string? PrepareScreenshotFolder(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".halvora-write-test-{Environment.ProcessId}");
            RegularFile.CreateTemporary(probe).Dispose();
            File.Delete(probe);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write screenshots to \"{path}\": {e.Message}";
            return null;
        }
    }
}
