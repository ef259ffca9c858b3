using System.Diagnostics;
using System.Numerics;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;
using HLV.Service;
using GSM;
using R3;

namespace Halvora.Testing.Stages;

/// <summary>How a replayed stroke ended.</summary>
public enum ReplayOutcome
{
    /// <summary>The stage was cleared.</summary>
    Cleared,

    /// <summary>A character was hurt: game over.</summary>
    Lost,

    /// <summary>Neither within the time limit.</summary>
    TimedOut,

    /// <summary>The press fell inside an obstacle, so no line was drawn at all.</summary>
    NotDrawn,
}

/// <summary>
/// One replay: what happened, how much of the stroke the drawing rules let through, and how long
/// the stage took from the release of the line to its result (game time and wall time).
/// </summary>
public readonly record struct ReplayResult(ReplayOutcome Outcome, int PointsDrawn, int PointsGiven, float GameSeconds, TimeSpan Wall)
{
    /// <summary>Every point after the press became part of the line (the stroke met no obstacle).</summary>
    public bool DrawnWhole => Outcome != ReplayOutcome.NotDrawn && PointsDrawn == PointsGiven - 1;

    public double TimesRealTime => Wall.TotalSeconds > 0 ? GameSeconds / Wall.TotalSeconds : double.PositiveInfinity;
}

/// <summary>
/// Plays strokes on one stage in the whole game without a window, as a player would: the game shows
/// the stage, a tap starts it, the stroke is dragged with the pointer one point per frame and
/// released, and frames run until the clear, the game over or the time limit. The next stroke gets
/// the stage afresh (the scene is reloaded, as the retry button does). Each replayer has its own
/// engine, used on one thread at a time, so replayers run side by side on every core.
/// </summary>
public sealed class StageReplayer : IDisposable
{
    /// <summary>Game seconds a stage gets after the release; the slowest gimmicks settle in well under 15.</summary>
    public const float DefaultLimit = 30f;

    /// <summary>Where the start tap goes: the middle of the stage, clear of the playing buttons.</summary>
    private static readonly Vector2 StartTap = new(0, 0.5f);

    private readonly string _contentRoot;
    private HeadlessGame _game;
    private const int ResultFrames = 60 * 5;

    /// <summary>A fresh game on a fresh data folder showing <paramref name="stage"/> of <paramref name="contentRoot"/>.</summary>
    public StageReplayer(string contentRoot, int stage)
    {
        Stage = stage;
        _contentRoot = contentRoot;
        _game = Open(contentRoot, stage);
    }

    public int Stage { get; }

    /// <summary>The game, showing the stage before its start tap until the first <see cref="Play"/>.</summary>
    public HeadlessGame Game => _game;

    /// <summary>How many times a reloaded game did not take the start tap and a fresh one was made.</summary>
    public int FreshStarts { get; private set; }

    /// <summary>Plays one stroke on a fresh copy of the stage.</summary>
    public ReplayResult Play(IReadOnlyList<Vector2> stroke, float limit = DefaultLimit)
    {
        if (stroke.Count == 0) throw new ArgumentException("A stroke has at least one point.", nameof(stroke));
        _game.Engine.MakeCurrent();
        if (_last is { } last) Restart(last);
        if (!ReadyToDraw())
        {
            // The game is somewhere a player would not be (an advert, a screen of its own): start anew.
            _game.Dispose();
            _game = Open(_contentRoot, Stage);
            FreshStarts++;
            if (!ReadyToDraw()) throw new InvalidOperationException($"The start tap left a fresh game in {Phase}.");
        }
        var result = PlayOnce(stroke, limit);
        _last = result.Outcome;
        return result;
    }

    private ReplayOutcome? _last;

    private HalvoraGamePhase Phase => _game.ResolveInScene<IGamePhasePresenter>().Phase<HalvoraGamePhase>();

    /// <summary>
    /// The stage again, by the game's own retry: a lost stage retries by itself, a cleared one first
    /// shows its result (so nothing of the old scene is still pending), anything else is retried at once.
    /// </summary>
    private void Restart(ReplayOutcome last)
    {
        var previous = _game.GameScene;
        if (last == ReplayOutcome.Cleared)
            _game.RunUntil(() => Phase is not (HalvoraGamePhase.Playing or HalvoraGamePhase.GameClear), ResultFrames);
        if (last != ReplayOutcome.Lost) _game.ResolveInScene<IHalvoraScreen>().Retry();
        _game.WaitForGameScene(previous);
        // Retries bring the stage-skip button; a player who never retried does not have it in the way.
        if (_game.Resolve<IRetryCounter>() is RetryCountDomain retries) retries.ResetCount();
    }

    /// <summary>A retried scene plays at once; a fresh one waits for the start tap.</summary>
    private bool ReadyToDraw()
    {
        if (Phase == HalvoraGamePhase.Playing) return true;
        _game.Host.Pointer.Tap(Pixels(StartTap));
        return Phase == HalvoraGamePhase.Playing;
    }

    private static HeadlessGame Open(string contentRoot, int stage)
    {
        var game = new HeadlessGame();
        try
        {
            game.Engine.MakeCurrent();
            game.Engine.Resources.ContentRoot = contentRoot;
            var template = LoadStagePrefabService.Load(stage) ?? throw new FileNotFoundException($"Stage {stage} has no readable file in {contentRoot}.");
            // Whatever the saved progress becomes after a clear, every stage number shows this stage.
            for (var n = 1; n <= LoadStageIndexProvideDomain.MasStageCount; n++)
                game.Engine.Resources.Register(LoadStagePrefabService.PathOf(n), template);
            game.WaitForGameScene();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private ReplayResult PlayOnce(IReadOnlyList<Vector2> stroke, float limit)
    {
        var phases = _game.ResolveInScene<IGamePhasePresenter>();
        var drawing = _game.ResolveInScene<IDrawLine>();
        var drawn = 0;
        var started = false;
        var ended = (HalvoraGamePhase?)null;
        using var points = drawing.ObservableDrawLine.Subscribe(_ => drawn++);
        using var starts = drawing.ObservableStartDrawing.Subscribe(_ => started = true);
        using var ends = phases.ObservablePhase<HalvoraGamePhase>().Subscribe(p =>
        {
            if (ended is null && p is HalvoraGamePhase.GameClear or HalvoraGamePhase.GameOver) ended = p;
        });

        var pointer = _game.Host.Pointer;
        pointer.Press(Pixels(stroke[0]));
        _game.Step();
        for (var i = 1; i < stroke.Count; i++)
        {
            pointer.MoveTo(Pixels(stroke[i]));
            _game.Step();
        }
        pointer.Release();
        if (!started)
        {
            _game.Step();
            return new ReplayResult(ReplayOutcome.NotDrawn, 0, stroke.Count, 0, TimeSpan.Zero);
        }

        var frames = 0;
        var limitFrames = (int)MathF.Ceiling(limit / HeadlessHost.FrameDelta);
        var watch = Stopwatch.StartNew();
        while (ended is null && frames < limitFrames)
        {
            _game.Step();
            frames++;
        }
        watch.Stop();
        var outcome = ended switch
        {
            HalvoraGamePhase.GameClear => ReplayOutcome.Cleared,
            HalvoraGamePhase.GameOver => ReplayOutcome.Lost,
            _ => ReplayOutcome.TimedOut,
        };
        return new ReplayResult(outcome, drawn, stroke.Count, frames * HeadlessHost.FrameDelta, watch.Elapsed);
    }

    /// <summary>Plays one stroke on <paramref name="stage"/> in a game of its own.</summary>
    public static ReplayResult PlayOnce(string contentRoot, int stage, IReadOnlyList<Vector2> stroke, float limit = DefaultLimit)
    {
        using var replayer = new StageReplayer(contentRoot, stage);
        return replayer.Play(stroke, limit);
    }

    private static Vector2 Pixels(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The game scene has no main camera.");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => _game.Dispose();
}
