using System.Diagnostics;
using Halvora.Desktop.Input;
using Halvora.Desktop.Rendering;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Halvora.Desktop.Hosting;

/// <summary>
/// The MonoGame host: owns the window, ticks the engine once per update at a fixed 60 Hz, renders the
/// world and then the overlays (UI), feeds pointer input, serves screenshot requests, and on close
/// shuts the engine down (which saves the settings store). Single-threaded: everything runs on the
/// thread that calls <see cref="Microsoft.Xna.Framework.Game.Run()"/>.
/// </summary>
public sealed partial class HalvoraGame : Microsoft.Xna.Framework.Game
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly string _dataFolder;
    private readonly Action<HostContext> _bootstrap;
    private readonly InputScript? _script;
    private PointerBackend? _pointer;
    private readonly ScreenshotWriter _screenshots = new();
    private readonly List<string> _captures = new();
    private readonly Stopwatch _frameWatch = new();
    private readonly int _refreshRate;
    private readonly Queue<Keys> _keyPresses = new();
    private TextureCache? _textures;
    private WorldRenderer? _world;
    private OffscreenSmoothing? _smoothing;
    private long _updates;
    private bool _booted;
    private bool _shutDown;
    private bool _resizing;
    private Point _windowedSize;
    private bool _scriptPressed;
    private System.Numerics.Vector2 _scriptPosition;

    public HalvoraGame(HostOptions options, string dataFolder, Action<HostContext> bootstrap, InputScript? script = null)
    {
        _options = options;
        _dataFolder = dataFolder;
        _bootstrap = bootstrap;
        _script = script;
        _windowedSize = new Point(options.Width, options.Height);

        // SDL is up once the base constructor ran.
        if (NoDisplayException.Reason(DisplayInfo.VideoDriver(), Environment.GetEnvironmentVariable) is { } noDisplay)
            throw new NoDisplayException(noDisplay);
        // A virtual display (Xvfb) reads 0 Hz and offers no multisampled visuals, so neither vsync
        // nor MSAA is asked for there.
        _refreshRate = DisplayInfo.RefreshRate();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = _refreshRate > 0,
            HardwareModeSwitch = false,
            IsFullScreen = options.Fullscreen,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = !Lockstep;
        TargetElapsedTime = FrameTime;
        IsMouseVisible = true;
        Window.Title = "Halvora";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.TextInput += OnTextInput;

        Engine = new GameEngine { ScreenWidth = options.Width, ScreenHeight = options.Height, TargetFrameRate = 60 };
        Engine.QuitRequested += Exit;
        Store = new SettingsStore(dataFolder);
        Engine.AddSystem(new SettingsAutoSave(Store));
    }

    public GameEngine Engine { get; }
    public SettingsStore Store { get; }

    /// <summary>Process exit code: 0 after a normal run, 1 when start-up failed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>F1 in a developer start (--debug); never raised in a normal one.</summary>
    public event Action? DebugKeyPressed;

    /// <summary>Ends the run after this frame with <paramref name="exitCode"/>.</summary>
    public void Finish(int exitCode)
    {
        ExitCode = exitCode;
        Exit();
    }

    /// <summary>Drawn after the world, in order (the UI renderer goes here).</summary>
    public List<IOverlayRenderer> Overlays { get; } = new();

    public TextureCache Textures => _textures ?? throw new InvalidOperationException("Graphics are not ready before LoadContent.");
    public WorldRenderer World => _world ?? throw new InvalidOperationException("Graphics are not ready before LoadContent.");

    private bool Benchmarking => _options.BenchFrames > 0;

    /// <summary>
    /// Scripted, counted and benchmark runs draw every update with a fixed 1/60 s step, as fast as the
    /// machine goes: a screenshot asked for at frame N shows frame N even on a loaded machine, where
    /// the real-time loop would skip draws to catch up.
    /// </summary>
    private bool Lockstep => Benchmarking || _script is not null || _options.Frames > 0 || _options.ScreenshotRange is not null;

    protected override void Initialize()
    {
        base.Initialize();
        var refresh = _refreshRate;
        // Without a refresh rate vsync would stall or spin, so the fixed step paces alone.
        _graphics.SynchronizeWithVerticalRetrace = !Benchmarking && refresh > 0;
        _graphics.ApplyChanges();
        // The window is made at a default size and resized; a software GL drawable follows the new
        // size only once a frame has been presented, so present one before the first real frame.
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        Log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, display {refresh} Hz, vsync {(_graphics.SynchronizeWithVerticalRetrace ? "on" : "off")}, msaa {GraphicsDevice.PresentationParameters.MultiSampleCount}");
    }

    protected override void LoadContent()
    {
        _pointer = new PointerBackend(Window.Handle);
        _windowEvents = SdlWindowEvents.TryAttach();
        _textures = new TextureCache(GraphicsDevice);
        _world = new WorldRenderer(GraphicsDevice, _textures);
        // Without a multisampled window (virtual displays) edges can be smoothed offscreen instead;
        // on software GL that doubles the frame time, so only when asked (screenshots for docs).
        if (GraphicsDevice.PresentationParameters.MultiSampleCount == 0 && _options.Smoothing) _smoothing = new OffscreenSmoothing();
        // The UI draws over the world; game code may add more overlays after it.
        Overlays.Add(new UI.UiRenderer());
        Halvora.Desktop.Audio.DesktopAudio.Install(Engine);
        SyncScreenSize();
        OpenFrameLog();
        if (!Benchmarking) Boot();
    }

    private void Boot()
    {
        _booted = true;
        // Compiles the physics and line code on another core while the title shows (see CodeWarmUp).
        if (!_options.Demo) Halvora.Engine.Hosting.CodeWarmUp.Start();
        try
        {
            Engine.MakeCurrent();
            var start = _options.Demo ? Demo.DemoScene.Bootstrap : _options.Figures ? FigureGalleryBootstrap : _options.Skins ? SkinGalleryBootstrap : _bootstrap;
            start(new HostContext(Engine, Store, _dataFolder, _options, this));
        }
        catch (Exception e)
        {
            Log.Error($"Start-up failed: {e}");
            ExitCode = 1;
            Exit();
        }
    }

    private static void FigureGalleryBootstrap(HostContext context)
    {
        var engine = context.Engine;
        engine.Scenes.Register(Halvora.Game.Content.Figures.FigureGallery.SceneName, Halvora.Game.Content.Figures.FigureGallery.Build);
        Halvora.Engine.Tasks.TaskExtensions.Forget(ShowFigures(engine));
    }

    private static void SkinGalleryBootstrap(HostContext context)
    {
        var engine = context.Engine;
        engine.Scenes.Register(Halvora.Game.Content.Characters.SkinGallery.SceneName, Halvora.Game.Content.Characters.SkinGallery.Build);
        Halvora.Engine.Tasks.TaskExtensions.Forget(engine.Scenes.LoadSceneAsync(Halvora.Game.Content.Characters.SkinGallery.SceneName));
    }

    private static async Task ShowFigures(GameEngine engine)
    {
        await engine.Scenes.LoadSceneAsync(Halvora.Game.Content.Figures.FigureGallery.SceneName);
        Halvora.Game.Content.Figures.FigureGallery.Begin();
    }

    protected override void Update(GameTime gameTime)
    {
        _frameWatch.Restart();
        var started = Stopwatch.GetTimestamp();
        _updates++;
        Engine.MakeCurrent();
        HandleKeys();
        SyncScreenSize();
        if (_script is not null) RunScript();
        else _pointer?.Poll(Engine.Pointer, Window.ClientBounds, Engine.ScreenWidth, Engine.ScreenHeight, IsActive);

        FollowTargetFrameRate();
        var dt = Lockstep ? (float)FrameTime.TotalSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        Engine.Tick(dt);
        base.Update(gameTime);
        UpdateTimed(started);
        SkipCatchUpAfterALongFrame();
    }

    // After a long frame (a scene being built, textures uploaded) show the next one at once instead
    // of catching up with undrawn updates: the loading view appears on the first frame, and play
    // slows through a hitch rather than jumping ahead.
    private void SkipCatchUpAfterALongFrame()
    {
        if (!Lockstep && _frameWatch.Elapsed > 3 * FrameTime) ResetElapsedTime();
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawStarted();
        Engine.MakeCurrent();
        World.ScreenTarget = _smoothing?.Begin(GraphicsDevice);
        World.Render(Engine);
        foreach (var overlay in Overlays)
        {
            try { overlay.Draw(GraphicsDevice, Engine, Textures); }
            catch (Exception e) { Log.Error($"{overlay.GetType().Name} failed: {e}"); }
        }
        _smoothing?.End(GraphicsDevice);
        ServeCaptures();
        base.Draw(gameTime);
        DrawTimed();
        SkipCatchUpAfterALongFrame();
        if (_options.Frames > 0 && _updates >= _options.Frames && !Benchmarking)
        {
            if (_options.Screenshot is { } shot) _screenshots.Write(GraphicsDevice, shot);
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        NoteSceneShown();
        if (Benchmarking) BenchFrameDone(_frameWatch.Elapsed.TotalMilliseconds);
        LogFrame(_frameWatch.Elapsed);
        if (!Lockstep) SleepUntilNextFrame();
    }

    /// <summary>Game code may change Application.TargetFrameRate; the fixed step follows (60 by default).</summary>
    private void FollowTargetFrameRate()
    {
        var fps = Math.Clamp(Engine.TargetFrameRate, 10, 240);
        var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        if (!Lockstep && TargetElapsedTime != step) TargetElapsedTime = step;
    }

    // Key events rather than polled state: a tap shorter than a frame still counts.
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is Keys.F1 or Keys.F11 or Keys.F12 or Keys.Escape) _keyPresses.Enqueue(e.Key);
        // Editing keys reach the screens only when no text field takes the typing.
        if (Engine.TextInput.Focused is null && EditingKey(e.Key) is { } key)
        {
            var keyboard = Keyboard.GetState();
            Engine.Keys.Feed(key,
                keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl),
                keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift));
        }
    }

    private static Halvora.Engine.Input.Key? EditingKey(Keys key) => key switch
    {
        Keys.Delete or Keys.Back => Halvora.Engine.Input.Key.Delete,
        Keys.Left => Halvora.Engine.Input.Key.Left,
        Keys.Right => Halvora.Engine.Input.Key.Right,
        Keys.Up => Halvora.Engine.Input.Key.Up,
        Keys.Down => Halvora.Engine.Input.Key.Down,
        Keys.Z => Halvora.Engine.Input.Key.Z,
        Keys.Y => Halvora.Engine.Input.Key.Y,
        Keys.D => Halvora.Engine.Input.Key.D,
        Keys.P => Halvora.Engine.Input.Key.P,
        Keys.R => Halvora.Engine.Input.Key.R,
        Keys.G => Halvora.Engine.Input.Key.G,
        Keys.OemPlus or Keys.Add => Halvora.Engine.Input.Key.Plus,
        Keys.OemMinus or Keys.Subtract => Halvora.Engine.Input.Key.Minus,
        _ => null,
    };

    // Typed characters and editing keys go to the focused text field, if any.
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        var text = Engine.TextInput;
        if (text.Focused is null) return;
        if (e.Key == Keys.Back) text.Backspace();
        else if (e.Key == Keys.Enter) text.Submit();
        else if (e.Key == Keys.Escape) return;
        else if (!char.IsControl(e.Character)) text.Type(e.Character.ToString());
    }

    private void HandleKeys()
    {
        while (_keyPresses.TryDequeue(out var key))
        {
            switch (key)
            {
                case Keys.F11: ToggleFullscreen(); break;
                case Keys.F12: _captures.Add(Path.Combine(_dataFolder, "screenshots", $"halvora-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png")); break;
                case Keys.F1: if (_options.Debug) DebugKeyPressed?.Invoke(); break;
                // Escape in a text field only leaves the field.
                case Keys.Escape: if (Engine.TextInput.Focused is null) Exit(); else Engine.TextInput.Submit(); break;
            }
        }
    }

    private void RunScript()
    {
        foreach (var e in _script!.Due(_updates))
        {
            switch (e.Kind)
            {
                case "down": _scriptPressed = true; _scriptPosition = new(e.X!.Value, e.Y!.Value); break;
                case "move": _scriptPosition = new(e.X!.Value, e.Y!.Value); break;
                case "up":
                    _scriptPressed = false;
                    if (e.X is { } x && e.Y is { } y) _scriptPosition = new(x, y);
                    break;
                case "screenshot": _captures.Add(e.Path!); break;
                case "quit": Exit(); break;
            }
            Engine.Pointer.Feed(_scriptPressed, _scriptPosition);
        }
    }

    private void ServeCaptures()
    {
        var world = RenderWorld.Of(Engine);
        while (world.TryTakeCapture(out var path)) _captures.Add(path);
        foreach (var path in _captures)
            _screenshots.Write(GraphicsDevice, Path.IsPathFullyQualified(path) ? path : Path.Combine(_dataFolder, path));
        _captures.Clear();
    }

    private void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            _graphics.IsFullScreen = false;
        }
        _graphics.ApplyChanges();
        SyncScreenSize();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        SyncScreenSize();
    }

    /// <summary>The engine's screen is the back buffer: cameras and canvases follow it.</summary>
    private void SyncScreenSize()
    {
        if (GraphicsDevice is null) return;
        var pp = GraphicsDevice.PresentationParameters;
        // The window is the truth: a window manager may refuse or delay full screen or a size.
        var client = Window.ClientBounds;
        if (!_resizing && client.Width > 0 && client.Height > 0 && (client.Width != pp.BackBufferWidth || client.Height != pp.BackBufferHeight))
        {
            _resizing = true;
            try
            {
                _graphics.PreferredBackBufferWidth = client.Width;
                _graphics.PreferredBackBufferHeight = client.Height;
                _graphics.ApplyChanges();
            }
            finally { _resizing = false; }
            pp = GraphicsDevice.PresentationParameters;
        }
        Engine.ScreenWidth = Math.Max(1, pp.BackBufferWidth);
        Engine.ScreenHeight = Math.Max(1, pp.BackBufferHeight);
    }

    /// <summary>Ends the engine (final save included) and frees GPU resources; safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        if (_redraw.Skipped > 0) Log.Info($"{_redraw.Skipped} of {_updates} frames were left undrawn: nothing on screen had changed");
        CloseFrameLog();
        Engine.MakeCurrent();
        Engine.Dispose();
        foreach (var o in Overlays) (o as IDisposable)?.Dispose();
        _pointer?.Dispose();
        _windowEvents?.Dispose();
        _world?.Dispose();
        _smoothing?.Dispose();
        _textures?.Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Shutdown();
        base.Dispose(disposing);
    }
}
