using Halvora.Desktop.Hosting;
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
        var motors = new MonoGameRumbleMotors();
        var services = PlatformServices.Create(engine, context.DataFolder, settings, motors, new SystemUrlLauncher());
        services.CreateOverlays();
        WindowFocusRelay.Attach(context.Host, services.Lifecycle);
        var app = HalvoraApplication.Start(engine, context.Store, services);
        engine.AddSystem(new Shutdown(() =>
        {
            app.Dispose();
            services.Dispose();
            motors.Dispose();
        }));
    }

    /// <summary>Ends the application's services when the window closes, after the scenes are gone.</summary>
    private sealed class Shutdown(Action release) : IEngineSystem, IDisposable
    {
        public int Order => 0;
        public void Dispose() => release();
    }
}
