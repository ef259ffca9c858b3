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
using GSM;
using SDM;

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

    // A moment on the title or on another stage before coming back.
    private const int TitleFrames = 30;

    // Nobody sees this game's sample adverts either: a key of its own keeps the simulated SDK from
    // warning that none is set up, once per check, in the log of whoever runs the checks (the server).
    private static readonly BuildSettings UnseenGame = new() { AdsSdkKey = "stage-check" };

    private readonly string _folder;
    private readonly HeadlessHost _host;
    private readonly PlatformServices? _services;
    private readonly HalvoraApplication? _app;

    private readonly UserStagePlay? _play;
    private readonly int _catalogueStage;
    private bool _disposed;

    /// <summary>
    /// A fresh game showing the stage of <paramref name="stageJson"/> (a stage file's text) as a player's
    /// own stage: from My stages, or as the editor's test play (<see cref="UserStagePlayMode.TestPlay"/>:
    /// the game starts in the editor and each test play comes from it).
    /// </summary>
    /// <exception cref="InvalidDataException">The stage file builds no stage.</exception>
    public StageReplay(string stageJson, string name = "check", UserStagePlayMode mode = UserStagePlayMode.MyStage)
        : this(stageJson, name, mode, catalogueStage: 0, contentRoot: null)
    {
    }

    private StageReplay(string stageJson, string name, UserStagePlayMode mode, int catalogueStage, string? contentRoot)
    {
        if (mode == UserStagePlayMode.Gallery) throw new ArgumentException("A gallery play reports to the server; check the stage as one of My stages.", nameof(mode));
        _catalogueStage = catalogueStage;
        var build = new StageKinds(StageElementKinds.CreateRegistry()).Build(name + ".json", stageJson);
        if (build.Template is null) throw new InvalidDataException(build.Problems.FirstOrDefault() ?? "The stage builds nothing.");
        LoadProblems = build.Problems;
        Solution = StageDocument.Parse(stageJson, out _)?.Solution ?? Array.Empty<Vector2>();
        _folder = Path.Combine(Path.GetTempPath(), "halvora-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost();
        // Nobody sees this game: its art stays blank.
        _host.Engine.PaintsArt = false;
        if (contentRoot is not null) _host.Engine.Resources.ContentRoot = contentRoot;
        try
        {
            _host.Engine.MakeCurrent();
            // The catalogue's skip is bought with an advert: a catalogue game gets the shipped advert units
            // (and nothing of this process's environment); a player's own stage is never skipped and needs none.
            var settings = catalogueStage > 0
                ? BuildSettingsLoader.LoadFile(Path.Combine(_host.Engine.Resources.ContentRoot, BuildSettingsLoader.FileName), _ => null)
                : UnseenGame;
            _services = PlatformServices.Create(_host.Engine, _folder, settings, null, new NoLauncher());
            _app = HalvoraApplication.Start(_host.Engine, new SettingsStore(_folder), _services);
            if (catalogueStage > 0)
            {
                // The debug window's stage number, set before the first scene asks for it.
                _app.Container.Resolve<IStageProgressController>().OverwriteStageProgressForDebug(catalogueStage);
            }
            else
            {
                _play = new UserStagePlay(mode, name, build.Template);
                if (mode == UserStagePlayMode.TestPlay)
                {
                    _app.StartInEditor(null);
                    if (!_host.RunUntil(InEditor, LoadFrames)) throw new TimeoutException("The editor did not open.");
                }
                _app.Container.Resolve<IUserStagePlay>().Play(_play);
            }
            if (!_host.RunUntil(() => Scene()?.Container is not null, LoadFrames)) throw new TimeoutException("The stage's scene did not load.");
            // The game plays stage 1 for a number it has no stage for; that is not the stage asked for.
            if (catalogueStage > 0 && Resolve<IStage>().LoadStageIndex != catalogueStage)
                throw new InvalidDataException($"The game played stage {Resolve<IStage>().LoadStageIndex}, not stage {catalogueStage}.");
            Characters = GameObject.FindObjectsOfType<PlayerPresenter>().Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToArray();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The stage file at <paramref name="path"/>, named after the file.</summary>
    public static StageReplay OfFile(string path, UserStagePlayMode mode = UserStagePlayMode.MyStage) =>
        new(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path), mode);

    /// <summary>
    /// A fresh game playing the catalogue of the content folder <paramref name="contentRoot"/> (its
    /// Stages/ and settings), on stage <paramref name="stage"/>, reached as the debug window reaches it
    /// (the progress set to it), title and all.
    /// </summary>
    /// <exception cref="InvalidDataException">The catalogue has no such stage.</exception>
    public static StageReplay OfCatalogue(string contentRoot, int stage)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stage, 1);
        var path = Path.Combine(contentRoot, "Stages", $"stage{stage}.json");
        if (!File.Exists(path)) throw new InvalidDataException($"The catalogue in {contentRoot} has no stage {stage}.");
        return new(File.ReadAllText(path), $"stage{stage}", UserStagePlayMode.MyStage, stage, contentRoot);
    }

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
    public ReplayResult Play(IReadOnlyList<Vector2> stroke, float limit = TimeLimitSeconds, bool playCut = false, Action? onFrame = null, StageReturn comingBack = StageReturn.Retry) =>
        PlayHashed(stroke, limit, null, playCut, onFrame, comingBack).Result;

    /// <summary>
    /// As <see cref="Play"/>, with the engine's state hash <paramref name="hashAfterFixedSteps"/> fixed
    /// steps after the release (or at the result, if that comes first); 0 when none was asked for.
    /// After the first attempt, <paramref name="comingBack"/> is how the game gets the stage again.
    /// </summary>
    public (ReplayResult Result, ulong Hash) PlayHashed(IReadOnlyList<Vector2> stroke, float limit = TimeLimitSeconds, int? hashAfterFixedSteps = null, bool playCut = false, Action? onFrame = null, StageReturn comingBack = StageReturn.Retry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (stroke.Count == 0) throw new ArgumentException("A stroke has at least one point.", nameof(stroke));
        if (comingBack == StageReturn.SkipAndBack && _catalogueStage == 0) throw new InvalidOperationException("A player's own stage is never skipped.");
        _host.Engine.MakeCurrent();
        if (Attempts > 0)
        {
            var reload = Stopwatch.StartNew();
            switch (comingBack)
            {
                case StageReturn.Retry: Restart(); break;
                case StageReturn.HomeAndBack: HomeAndBack(); break;
                case StageReturn.SkipAndBack: SkipAndBack(); break;
            }
            Reloading += reload.Elapsed;
        }
        Attempts++;
        StartAttempt();
        var drawn = Draw(stroke);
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

    // A retried stage plays at once; it waits the frames of the first attempt's start tap, so that
    // the same stroke is released at the same moment of every attempt. Then, as a player would, the
    // stroke waits for the title's buttons to finish fading out (they take presses until they are hidden).
    private void StartAttempt()
    {
        if (Phase() == HalvoraGamePhase.WaitStart) _host.Pointer.Tap(Pixels(StartTap));
        else _host.Step(2);
        _host.Step(FadeOutFrames);
        if (Phase() != HalvoraGamePhase.Playing) throw new InvalidOperationException($"The stage did not start: the game is in {Phase()}.");
    }

    // Drags the stroke one point a frame and lets go; how many points the drawing rules took.
    private int Draw(IReadOnlyList<Vector2> stroke)
    {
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
        return drawn;
    }

    // The game's own retry, as the player's retry button gives it; a lost stage need not wait for its own.
    private void Restart()
    {
        var previous = Scene();
        KeepCatalogueStage();
        if (Phase() != HalvoraGamePhase.Retry) Resolve<IHalvoraScreen>().Retry();
        WaitForStageAfter(previous, "The retried stage did not load.");
    }

    // A clear moves the catalogue on to the next stage; the debug window's stage number brings this one back.
    private void KeepCatalogueStage()
    {
        if (_catalogueStage == 0 || _app!.Container.Resolve<IObservableStageProgress>().GetProgress() == _catalogueStage) return;
        _app.Container.Resolve<IStageProgressController>().OverwriteStageProgressForDebug(_catalogueStage);
    }

    // The home button: to the title (to the editor, after a test play), a moment there, then the stage again
    // (from My stages or the editor's test play; a catalogue stage is the title's next tap).
    private void HomeAndBack()
    {
        // A retry the game began on its own finishes first: the home button is pressed on the stage it brings.
        if (Phase() == HalvoraGamePhase.Retry) Restart();
        var previous = Scene();
        KeepCatalogueStage();
        Resolve<IHalvoraScreen>().GoToTitle();
        if (_play is { Mode: UserStagePlayMode.TestPlay })
        {
            if (!_host.RunUntil(InEditor, LoadFrames)) throw new TimeoutException("The test play did not go back to the editor.");
        }
        else WaitForStageAfter(previous, "The title did not load.");
        // The catalogue's title is over the stage itself: its start tap is the attempt's own.
        if (_play is null) return;
        _host.Step(TitleFrames);
        previous = Scene();
        _app!.Container.Resolve<IUserStagePlay>().Play(_play);
        WaitForStageAfter(previous, "The stage did not load again.");
    }

    // The skip button on a fresh attempt once the game offers it (three retries and an advert loaded),
    // the advert watched through and closed, the next stage from the result with a stroke played there,
    // then the debug window's stage number back to this stage.
    private void SkipAndBack()
    {
        if (Phase() != HalvoraGamePhase.WaitStart) Restart();
        StartAttempt();
        var skip = Resolve<IStageSkip>();
        if (!_host.RunUntil(() => skip.ShowSkipStageButton, LoadFrames)) throw new InvalidOperationException("The game offers no skip: a stage is skipped after three retries, with an advert loaded.");
        skip.SkipStage();
        if (!RunWatchingAdverts(() => Phase() is not (HalvoraGamePhase.Playing or HalvoraGamePhase.GameClear)))
            throw new TimeoutException($"The skip showed no result: the game is in {Phase()}.");
        var previous = Scene();
        Resolve<IHalvoraScreen>().NextStage();
        if (!RunWatchingAdverts(() => Scene() is { Container: not null } s && s != previous)) throw new TimeoutException("The next stage did not load.");
        StartAttempt();
        Draw(StrokeLibrary.Dash(new Vector2(0, StrokeLibrary.MaxY - 0.2f)));
        _host.Step(TitleFrames);
        previous = Scene();
        KeepCatalogueStage();
        _app!.Container.Resolve<ISceneController>().ReloadScene();
        WaitForStageAfter(previous, "The stage did not load again.");
    }

    // Frames until the condition holds, closing each advert as soon as it has been watched through.
    private bool RunWatchingAdverts(Func<bool> condition) => _host.RunUntil(() =>
    {
        if (_services!.Ads.CurrentSession is { WatchedThrough: true } advert) advert.Close();
        return condition();
    }, LoadFrames * 2);

    private void WaitForStageAfter(Scene? previous, string failure)
    {
        if (!_host.RunUntil(() => Scene() is { Container: not null } s && s != previous, LoadFrames)) throw new TimeoutException(failure);
    }

    private bool InEditor() => _host.Engine.Scenes.UserScenes.Any(s => s.IsLoaded && s.Name == UserStagePlayDomain.EditorSceneName && s.Container is not null)
        && Scene() is null;

    // The stage's game scene (not the start scene, not the editor).
    private Scene? Scene() => _host.Engine.Scenes.UserScenes.LastOrDefault(s => s.IsLoaded && s.Name == Halvora.Game.Content.Scenes.GameSceneBuilder.SceneName);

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
