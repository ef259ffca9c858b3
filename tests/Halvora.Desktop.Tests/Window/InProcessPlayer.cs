using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Halvora.Desktop.Hosting;
using Halvora.Engine;
using Halvora.Engine.UI;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window in this process, played with the X pointer. Frames run on the
/// test's thread (<see cref="Microsoft.Xna.Framework.Game.RunOneFrame"/>), each after SDL has read the
/// window's events, so the test reads the widgets' rectangles of the very frame it looks at, and every
/// wait is for something the game does (the pointer seen where it was moved, a button shown), never
/// for a fixed time. Keys are not read this way (MonoGame reads them in its own loop): this player
/// only points and clicks.
/// </summary>
internal sealed class InProcessPlayer : IRunningGame, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private InProcessPlayer(HalvoraGame game)
    {
        Game = game;
    }

    public HalvoraGame Game { get; }
    public string WindowId { get; private set; } = "";

    public int Id => Environment.ProcessId;
    public bool HasExited => false;
    public string Error => "";

    /// <summary>Opens the real game (the window's own start-up) in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static InProcessPlayer Start(string dataFolder, int width, int height, Action<HostContext> bootstrap)
    {
        var options = HostOptions.Parse(new[] { "--data-dir", dataFolder, "--window", $"{width}x{height}" }, out var error)
            ?? throw new ArgumentException(error);
        var player = new InProcessPlayer(new HalvoraGame(options, dataFolder, bootstrap));
        player.Game.RunOneFrame();
        // MonoGame shows its window from its own loop, which frames run one at a time never enter.
        var show = Native.SdlLibrary.Export("SDL_ShowWindow");
        Assert.True(show != 0, "SDL_ShowWindow is missing");
        Marshal.GetDelegateForFunctionPointer<WindowCall>(show)(player.Game.Window.Handle);
        var watch = Stopwatch.StartNew();
        while (player.WindowId == "" && watch.Elapsed < Patience)
        {
            player.Frame();
            // By name: the pointer tests run alone, so it is the only game window on the display.
            var (code, output) = XWindow.Run("search", "--onlyvisible", "--name", "^Halvora$");
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() is { } id) player.WindowId = id.Trim();
        }
        if (player.WindowId == "")
        {
            player.Dispose();
            throw new TimeoutException("The game window did not appear.");
        }
        XWindow.Run("windowfocus", "--sync", player.WindowId);
        return player;
    }

    /// <summary>What <paramref name="read"/> finds in the frame just run.</summary>
    public T Read<T>(Func<GameEngine, T> read)
    {
        Game.Engine.MakeCurrent();
        return read(Game.Engine);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> otherwise.</summary>
    public void RunUntil(string what, Func<GameEngine, bool> condition, double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!Read(condition))
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                // What the window showed instead, for whoever reads the failure.
                var shot = Path.Combine(Path.GetTempPath(), $"halvora-waited-{Environment.ProcessId}-{DateTime.UtcNow:HHmmssfff}.png");
                Halvora.Engine.Rendering.ScreenCapture.CaptureScreenshot(shot);
                Frame();
                throw new TimeoutException($"Waited {seconds:F0} s for {what}; the window showed {shot}.");
            }
            Frame();
        }
    }

    /// <summary>Writes the next frame the window shows to <paramref name="path"/>.</summary>
    public void Screenshot(string path)
    {
        Halvora.Engine.Rendering.ScreenCapture.CaptureScreenshot(path);
        Frame();
    }

    // SDL reads the window's events (the pointer's reach the game through its event watch), then a frame.
    private void Frame()
    {
        Pump();
        // Nobody else drains SDL's queue in this mode; the watch has seen every event already.
        Flush(0, uint.MaxValue);
        Game.RunOneFrame();
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowCall(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PumpCall();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FlushCall(uint first, uint last);

    private static readonly PumpCall Pump = Marshal.GetDelegateForFunctionPointer<PumpCall>(Native.SdlLibrary.Export("SDL_PumpEvents"));
    private static readonly FlushCall Flush = Marshal.GetDelegateForFunctionPointer<FlushCall>(Native.SdlLibrary.Export("SDL_FlushEvents"));

    /// <summary>A click at an engine point (pixels, origin bottom left) with the X pointer: move, press, release, each seen by the game.</summary>
    public void Click(Vector2 at)
    {
        MoveTo(at);
        Button(down: true);
        Button(down: false);
    }

    /// <summary>A drag through engine points with the X pointer, in steps of a few pixels, each step seen by the game.</summary>
    public void Drag(IReadOnlyList<Vector2> path, float stepPixels = 12f)
    {
        MoveTo(path[0]);
        Button(down: true);
        for (var i = 1; i < path.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(path[i - 1], path[i]) / stepPixels));
            for (var k = 1; k <= steps; k++) MoveTo(Vector2.Lerp(path[i - 1], path[i], k / (float)steps));
        }
        Button(down: false);
    }

    private void MoveTo(Vector2 engine)
    {
        var height = Read(e => e.ScreenHeight);
        var x = (int)MathF.Round(engine.X);
        var y = (int)MathF.Round(height - engine.Y);
        Do("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        var target = new Vector2(x, height - y);
        RunUntil($"the pointer at ({x}, {y})", e => Vector2.Distance(e.Pointer.Position, target) < 1.5f, 20);
    }

    private void Button(bool down)
    {
        Do(down ? "mousedown" : "mouseup", "1");
        RunUntil(down ? "the press" : "the release", e => e.Pointer.Held == down, 20);
        // A hand rests a moment: the screens see the press and the release in frames of their own.
        Frame();
        Frame();
    }

    private static void Do(params string[] args)
    {
        var (code, output) = XWindow.Run(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    public void Dispose()
    {
        Game.Shutdown();
        Game.Dispose();
    }
}
