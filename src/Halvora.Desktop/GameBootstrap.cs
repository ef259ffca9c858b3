/*
 * Wires the desktop layers to the game in dependency order: settings, platform services, then the
 * application, which is handed those services. The optional editor, debug window and screenshot
 * run need the started application and so come after it. A Shutdown system registered with the
 * engine finally releases everything in reverse order.
 */
using Halvora.Desktop.Hosting;
using Halvora.Desktop.Platform.Clipboard;
using Halvora.Desktop.Platform.Haptics;
using Halvora.Desktop.Platform.Lifecycle;
using Halvora.Desktop.Platform.Web;
using Halvora.Engine;
using Halvora.Game;
using Halvora.Game.Platform;
using Halvora.Game.Platform.Settings;

namespace Halvora.Desktop;

/// <summary>The window's start-up of the real game: the desktop platform layers, then the application.</summary>
public static class GameBootstrap
{
    public static void Start(HostContext context)
    {
        var engine = context.Engine;
        var settings = BuildSettingsLoader.LoadForProcess(engine.Resources.ContentRoot);
        // A server given on the command line wins over the loaded build settings; the record is
        // copied, with only ServerUrl changed.
        if (context.Options.Server is { } server) settings = settings with { ServerUrl = server };
        var motors = new MonoGameRumbleMotors();
        var services = PlatformServices.Create(engine, context.DataFolder, settings, motors, new SystemUrlLauncher(), new SdlClipboard());
        services.CreateOverlays();
        WindowFocusRelay.Attach(context.Host, services.Lifecycle);
        var app = HalvoraApplication.Start(engine, context.Store, services);
        // StartInEditor is called only in edit mode; an error it returns is printed and start-up
        // carries on.
        if (context.Options.Edit && app.StartInEditor(context.Options.EditFile) is { } editError)
            Console.Error.WriteLine($"halvora: {editError}");
        if (context.Options.Debug)
        {
            var window = DeveloperTools.CreateDebugWindow(app);
            context.Host.DebugKeyPressed += window.Toggle;
        }
        if (context.Options.ScreenshotRange is { } range && context.Options.ScreenshotFolder is { } folder) StartScreenshots(context, app, range, folder);
        // Users go before what they use: the application holds the services, and the services hold
        // the motors.
        engine.AddSystem(new Shutdown(() =>
        {
            app.Dispose();
            services.Dispose();
            motors.Dispose();
        }));
    }

    /// <summary>
    /// Checks the whole range before any capture: for 3 to 5 with stage 4 absent, no run starts and
    /// the host is finished with 2. Start still goes on to register Shutdown.
    /// </summary>
    private static void StartScreenshots(HostContext context, HalvoraApplication app, (int From, int To) range, string folder)
    {
        var engine = context.Engine;
        for (var stage = range.From; stage <= range.To; stage++)
        {
            if (engine.Resources.Contains(StagePath(stage))) continue;
            var message = $"halvora: stage {stage} does not exist; the stages are numbered from 1 to {LastStage(engine)}";
            Log.Info(message);
            Console.Error.WriteLine(message);
            context.Host.Finish(2);
            return;
        }
        var run = DeveloperTools.StartScreenshots(app, range.From, range.To, folder);
        // Both ends count, so 3 to 5 is 5 - 3 + 1 = 3 stages.
        engine.AddSystem(new ScreenshotRunWatcher(run, context.Host, range.To - range.From + 1));
    }

    private static string StagePath(int stage) => Halvora.Game.Content.Stages.StageTemplateLoader.PathPrefix + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts up from 1 to the first gap: with stages 1, 2 and 4 it gives 2, and without stage 1 it
    /// gives 0. The search ends at 10,000.
    /// </summary>
    private static int LastStage(GameEngine engine)
    {
        var last = 0;
        while (last < 10_000 && engine.Resources.Contains(StagePath(last + 1))) last++;
        return last;
    }

    /// <summary>Ends the application's services when the window closes, after the scenes are gone.</summary>
    private sealed class Shutdown(Action release) : IEngineSystem, IDisposable
    {
        public int Order => 0;
        public void Dispose() => release();
    }
}
