using System.Numerics;
using Autofac;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.Storage;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Editing;
using Halvora.Game.Platform;
using Halvora.Game.Platform.Settings;
using HLV.Definition;
using HLV.Domain;

namespace Halvora.Game.Checking;

public enum ReplayOutcome
{
    Cleared,
    Lost,
    TimedOut,

    /// <summary>The drawing rules did not let the stroke through whole (it starts in or runs into an obstacle).</summary>
    NotDrawnWhole,
}

/// <summary>
/// One player's stage in a whole game of its own without a window, on the thread that made it: a
/// stroke is dragged as a player drags it, one point a frame, and frames run to the clear, the game
/// over or the time limit; the next stroke gets the stage afresh through the game's own retry.
/// </summary>
internal sealed class StageReplay : IDisposable
{
    public const float TimeLimitSeconds = 20f;

    // Where the start tap goes: the middle of the stage, clear of the buttons.
    private static readonly Vector2 StartTap = new(0, 0.5f);

    private readonly string _folder;
    private readonly HeadlessHost _host;
    private readonly PlatformServices _services;
    private readonly HalvoraApplication _app;
    private bool _played;

    public StageReplay(string stageJson)
    {
        _folder = Path.Combine(Path.GetTempPath(), "halvora-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost();
        try
        {
            _services = PlatformServices.Create(_host.Engine, _folder, new BuildSettings(), null, new NoLauncher());
            _app = HalvoraApplication.Start(_host.Engine, new SettingsStore(_folder), _services);
            var build = new StageKinds(StageElementKinds.CreateRegistry()).Build("check.json", stageJson);
            if (build.Template is null) throw new InvalidDataException(build.Problems.FirstOrDefault() ?? "The stage builds nothing.");
            _app.Container.Resolve<IUserStagePlay>().Play(new UserStagePlay(UserStagePlayMode.MyStage, "check", build.Template));
            if (!_host.RunUntil(() => Scene()?.Container is not null, 60 * 20)) throw new TimeoutException("The stage's scene did not load.");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Whether a press at each point and the path between them are free, as the drawing rules ask.</summary>
    public bool CanDraw(IReadOnlyList<Vector2> stroke)
    {
        _host.Engine.MakeCurrent();
        if (stroke.Count < 2 || stroke.Any(p => DrawLineDomain.HasCollision(new Vector3(p, 0)))) return false;
        for (var i = 1; i < stroke.Count; i++)
        {
            var d = Vector2.Distance(stroke[i - 1], stroke[i]);
            if (d > 0 && Halvora.Engine.Physics2D.Physics2D.Raycast(stroke[i - 1], Vector2.Normalize(stroke[i] - stroke[i - 1]), d, ~(1 << 2))) return false;
        }
        return true;
    }

    public ReplayOutcome Play(IReadOnlyList<Vector2> stroke)
    {
        _host.Engine.MakeCurrent();
        if (_played) Restart();
        _played = true;
        if (Phase() != HalvoraGamePhase.Playing) _host.Pointer.Tap(Pixels(StartTap));
        if (Phase() != HalvoraGamePhase.Playing) return ReplayOutcome.TimedOut;

        var drawing = Resolve<DrawLineDomain>();
        var pointer = _host.Pointer;
        pointer.Press(Pixels(stroke[0]));
        _host.Step();
        for (var i = 1; i < stroke.Count; i++)
        {
            pointer.MoveTo(Pixels(stroke[i]));
            _host.Step();
        }
        var whole = drawing.LastStroke.Count == stroke.Count;
        pointer.Release();
        _host.Step();
        if (!whole) return ReplayOutcome.NotDrawnWhole;
        var frames = (int)(TimeLimitSeconds / HeadlessHost.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            switch (Phase())
            {
                case HalvoraGamePhase.GameClear: return ReplayOutcome.Cleared;
                case HalvoraGamePhase.GameOver: return ReplayOutcome.Lost;
            }
            _host.Step();
        }
        return ReplayOutcome.TimedOut;
    }

    // The game's own retry: a lost stage retries by itself, any other is retried at once.
    private void Restart()
    {
        var previous = Scene();
        if (Phase() is not HalvoraGamePhase.GameOver and not HalvoraGamePhase.Retry) Resolve<IHalvoraScreen>().Retry();
        // A cleared player's stage leaves for the title: back to it for the next stroke.
        if (_app.Container.Resolve<IUserStagePlay>().Current is null) throw new InvalidOperationException("The stage was left.");
        _host.RunUntil(() => Scene() is { Container: not null } s && s != previous, 60 * 10);
    }

    private Scene? Scene() => _host.Engine.Scenes.UserScenes.LastOrDefault(s => s.IsLoaded && s.Name != Halvora.Game.Content.GameContent.StartSceneName);

    private T Resolve<T>() where T : notnull => Scene()!.Container!.Resolve<T>();

    private HalvoraGamePhase Phase() => Resolve<IGamePhasePresenter>().Phase<HalvoraGamePhase>();

    private static Vector2 Pixels(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The stage has no camera.");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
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
