using Halvora.Desktop.Hosting;
using Halvora.Desktop.Input;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 normal end, 1 start-up failure (no display included), 2 bad command line or data folder.</summary>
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

        var folder = DataFolder.Prepare(args);
        if (!folder.IsOk)
        {
            Console.Error.WriteLine($"halvora: {folder.Error}");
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
}
