using System.Diagnostics;
using System.Numerics;
using Autofac;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Engine.Storage;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Editing;
using Halvora.Game.Platform;
using Halvora.Game.Platform.Settings;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Checking;

/// <summary>
/// One stage in a whole game of its own without a window, used on one thread at a time: the game
/// starts as it does for a player's own stage, a tap starts the stage, a stroke is dragged one point
/// a frame and released, and frames run to the clear, the game over or the time limit. The next
/// stroke gets the stage again through the game's own retry, as a player's next attempt does.
/// </summary>
public sealed class StageReplay : IDisposable
{
    /// <summary>Game seconds a play gets after the release before it counts as never ending.</summary>
    public const float TimeLimitSeconds = 20f;

    // Where the start tap goes: the middle of the stage, clear of the buttons.
    private static readonly Vector2 StartTap = new(0, 0.5f);
    private const int LoadFrames = 60 * 20;

    // The title's buttons fade out for 0.5 s after the start tap.
    private const int FadeOutFrames = 40;

    // Nobody sees this game's sample adverts either: a key of its own keeps the simulated SDK from
    // warning that none is set up, once per check, in the log of whoever runs the checks (the server).
    private static readonly BuildSettings UnseenGame = new() { AdsSdkKey = "stage-check" };

    private readonly string _folder;
    private readonly HeadlessHost _host;
    private readonly PlatformServices? _services;
    private readonly HalvoraApplication? _app;
    private bool _disposed;

    /// <summary>A fresh game showing the stage of <paramref name="stageJson"/> (a stage file's text).</summary>
    /// <exception cref="InvalidDataException">The stage file builds no stage.</exception>
    public StageReplay(string stageJson, string name = "check")
    {
        var build = new StageKinds(StageElementKinds.CreateRegistry()).Build(name + ".json", stageJson);
        if (build.Template is null) throw new InvalidDataException(build.Problems.FirstOrDefault() ?? "The stage builds nothing.");
        LoadProblems = build.Problems;
        Solution = StageDocument.Parse(stageJson, out _)?.Solution ?? Array.Empty<Vector2>();
        _folder = Path.Combine(Path.GetTempPath(), "halvora-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost();
        // Nobody sees this game: its art stays blank.
        _host.Engine.PaintsArt = false;
        try
        {
            _host.Engine.MakeCurrent();
            _services = PlatformServices.Create(_host.Engine, _folder, UnseenGame, null, new NoLauncher());
            _app = HalvoraApplication.Start(_host.Engine, new SettingsStore(_folder), _services);
            _app.Container.Resolve<IUserStagePlay>().Play(new UserStagePlay(UserStagePlayMode.MyStage, name, build.Template));
            if (!_host.RunUntil(() => Scene()?.Container is not null, LoadFrames)) throw new TimeoutException("The stage's scene did not load.");
            Characters = GameObject.FindObjectsOfType<PlayerPresenter>().Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToArray();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The stage file at <paramref name="path"/>, named after the file.</summary>
    public static StageReplay OfFile(string path) => new(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>What the stage file reader said about the file (pieces it could not read, members it ignored).</summary>
    public IReadOnlyList<string> LoadProblems { get; }

    /// <summary>The stage's stored solution (empty when it has none).</summary>
    public IReadOnlyList<Vector2> Solution { get; }

    /// <summary>Where the stage's characters stand (their feet) before anything moves.</summary>
    public IReadOnlyList<Vector2> Characters { get; } = Array.Empty<Vector2>();

    /// <summary>Wall time this game spent getting the stage again for the next attempt (for the benchmarks).</summary>
    public TimeSpan Reloading { get; private set; }

    /// <summary>How many strokes this game has played.</summary>
    public int Attempts { get; private set; }

    /// <summary>The game's engine, for the benchmarks' profiles.</summary>
    public GameEngine Engine => _host.Engine;

    /// <summary>Whether a press at each point and the path between them are free, as the drawing rules ask.</summary>
    public bool CanDraw(IReadOnlyList<Vector2> stroke)
    {
        _host.Engine.MakeCurrent();
        if (stroke.Count < 2 || stroke.Any(p => DrawLineDomain.HasCollision(new Vector3(p, 0)))) return false;
        for (var i = 1; i < stroke.Count; i++)
            if (!DrawLineDomain.IsFreeStep(stroke[i - 1], stroke[i])) return false;
        return true;
    }

    /// <summary>The height of the first surface a stroke could lie on below <paramref name="from"/>, within <paramref name="depth"/>, or null.</summary>
    public float? FloorBelow(Vector2 from, float depth)
    {
        _host.Engine.MakeCurrent();
        if (DrawLineDomain.HasCollision(new Vector3(from, 0))) return null;
        var hit = Physics2D.Raycast(from, -Vector2.UnitY, depth);
        // A floor stands still: not an enemy's head, not a rock that will fall, not a trigger.
        return hit.Collider is { IsTrigger: false } c && c.GameObject.Layer != PhysicsLayers.UndrawableArea
            && c.AttachedRigidbody is null or { BodyType: RigidbodyType2D.Static } ? hit.Point.Y : null;
    }

    /// <summary>
    /// Plays <paramref name="stroke"/> on the stage afresh. A stroke the drawing rules cut short ends
    /// the play as <see cref="ReplayOutcome.NotDrawn"/>, unless <paramref name="playCut"/> plays the
    /// shorter line out as the game does. <paramref name="onFrame"/> runs after each frame from the release on.
    /// </summary>
    public ReplayResult Play(IReadOnlyList<Vector2> stroke, float limit = TimeLimitSeconds, bool playCut = false, Action? onFrame = null) =>
        PlayHashed(stroke, limit, null, playCut, onFrame).Result;

    /// <summary>
    /// As <see cref="Play"/>, with the engine's state hash <paramref name="hashAfterFixedSteps"/> fixed
    /// steps after the release (or at the result, if that comes first); 0 when none was asked for.
    /// </summary>
    public (ReplayResult Result, ulong Hash) PlayHashed(IReadOnlyList<Vector2> stroke, float limit = TimeLimitSeconds, int? hashAfterFixedSteps = null, bool playCut = false, Action? onFrame = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (stroke.Count == 0) throw new ArgumentException("A stroke has at least one point.", nameof(stroke));
        _host.Engine.MakeCurrent();
        if (Attempts > 0)
        {
            var reload = Stopwatch.StartNew();
            Restart();
            Reloading += reload.Elapsed;
        }
        Attempts++;
        // A retried stage plays at once; it waits the frames of the first attempt's start tap, so
        // that the same stroke is released at the same moment of every attempt. Then, as a player
        // would, the stroke waits for the title's buttons to finish fading out (they take presses
        // until they are hidden).
        if (Phase() == HalvoraGamePhase.WaitStart) _host.Pointer.Tap(Pixels(StartTap));
        else _host.Step(2);
        _host.Step(FadeOutFrames);
        if (Phase() != HalvoraGamePhase.Playing) throw new InvalidOperationException($"The stage did not start: the game is in {Phase()}.");

        var drawing = Resolve<DrawLineDomain>();
        var pointer = _host.Pointer;
        pointer.Press(Pixels(stroke[0]));
        _host.Step();
        for (var i = 1; i < stroke.Count; i++)
        {
            pointer.MoveTo(Pixels(stroke[i]));
            _host.Step();
        }
        var drawn = drawing.LastStroke.Count;
        pointer.Release();
        _host.Step();
        if (drawn == 0 || (drawn != stroke.Count && !playCut)) return (new ReplayResult(ReplayOutcome.NotDrawn, drawn, stroke.Count, 0, TimeSpan.Zero, Attempts), 0);

        var clock = _host.Engine.Clock;
        var released = clock.FixedTime;
        ulong hash = 0;
        var hashed = hashAfterFixedSteps is null;
        var frames = 0;
        var limitFrames = (int)MathF.Ceiling(limit / HeadlessHost.FrameDelta);
        var outcome = ReplayOutcome.TimedOut;
        var watch = Stopwatch.StartNew();
        while (true)
        {
            if (!hashed && Math.Round((clock.FixedTime - released) / GameEngine.FixedDeltaTime) >= hashAfterFixedSteps)
            {
                hash = _host.Engine.StateHash();
                hashed = true;
            }
            var phase = Phase();
            if (phase is HalvoraGamePhase.GameClear or HalvoraGamePhase.GameOver)
            {
                outcome = phase == HalvoraGamePhase.GameClear ? ReplayOutcome.Cleared : ReplayOutcome.Lost;
                break;
            }
            if (frames >= limitFrames && hashed) break;
            _host.Step();
            frames++;
            onFrame?.Invoke();
        }
        watch.Stop();
        if (!hashed) hash = _host.Engine.StateHash();
        return (new ReplayResult(outcome, drawn, stroke.Count, Math.Min(frames, limitFrames) * HeadlessHost.FrameDelta, watch.Elapsed, Attempts), hash);
    }

    // The game's own retry, as the player's retry button gives it; a lost stage need not wait for its own.
    private void Restart()
    {
        var previous = Scene();
        if (Phase() != HalvoraGamePhase.Retry) Resolve<IHalvoraScreen>().Retry();
        if (!_host.RunUntil(() => Scene() is { Container: not null } s && s != previous, LoadFrames))
            throw new TimeoutException("The retried stage did not load.");
    }

    private Scene? Scene() => _host.Engine.Scenes.UserScenes.LastOrDefault(s => s.IsLoaded && s.Name != Halvora.Game.Content.GameContent.StartSceneName);

    private T Resolve<T>() where T : notnull =>
        (Scene()?.Container ?? throw new InvalidOperationException("The stage's scene is gone.")).Resolve<T>();

    private HalvoraGamePhase Phase() => Resolve<IGamePhasePresenter>().Phase<HalvoraGamePhase>();

    private static Vector2 Pixels(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The stage has no camera.");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _host.Engine.MakeCurrent();
            _host.Dispose();
            _app?.Dispose();
            _services?.Dispose();
        }
        finally
        {
            try { Directory.Delete(_folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a temporary folder; the system clears it */ }
        }
    }

    private sealed class NoLauncher : Halvora.Game.Platform.Web.IUrlLauncher
    {
        public bool Launch(Uri address) => false;
    }
}
