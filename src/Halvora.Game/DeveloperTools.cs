using Autofac;
using GSM;
using Hacking.Presenter;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Game.Content.Scenes;
using Tool;

namespace Halvora.Game;

/// <summary>
/// The developer aids a host may switch on: the debug window over the game and the walk that
/// screenshots a range of stages. A normal start uses neither. Main thread only.
/// </summary>
public static class DeveloperTools
{
    /// <summary>Makes the (closed) debug window, kept across scene loads; its services come from the application container.</summary>
    public static DebugWindowHandle CreateDebugWindow(HalvoraApplication app)
    {
        app.Engine.MakeCurrent();
        var template = app.Engine.Resources.Load<Template>(DebugWindowBuilder.TemplatePath)
            ?? throw new InvalidOperationException("The debug window's template is not registered.");
        var root = app.Container.Instantiate(template);
        GameObject.DontDestroyOnLoad(root);
        return new DebugWindowHandle(root.GetComponent<DebugWindowPresenter>()!);
    }

    /// <summary>
    /// Starts the walk over stages <paramref name="from"/> to <paramref name="to"/> (inclusive; none
    /// when from is greater), writing stage{n}.png into <paramref name="outputFolder"/>.
    /// </summary>
    public static ScreenshotRun StartScreenshots(HalvoraApplication app, int from, int to, string outputFolder)
    {
        app.Engine.MakeCurrent();
        var taker = new GameObject(nameof(AutoScreenShotTaker)).AddComponent<AutoScreenShotTaker>();
        taker.SetStageIndexFrom(from);
        taker.SetStageIndexTo(to);
        taker.SetOutputDirectoryPath(outputFolder);
        taker.Initialize(app.Container.Resolve<ISceneController>());
        taker.StartTakingScreenshot();
        return new ScreenshotRun(taker);
    }

    public sealed class DebugWindowHandle
    {
        private readonly DebugWindowPresenter _presenter;

        internal DebugWindowHandle(DebugWindowPresenter presenter) => _presenter = presenter;

        public bool IsOpen => _presenter.Exists() && _presenter.IsOpen;

        public void Toggle()
        {
            if (_presenter.Exists()) _presenter.Toggle();
        }
    }

    public sealed class ScreenshotRun
    {
        private readonly AutoScreenShotTaker _taker;

        internal ScreenshotRun(AutoScreenShotTaker taker) => _taker = taker;

        public bool IsDone => _taker.IsDone;

        /// <summary>The files asked for so far, in order.</summary>
        public IReadOnlyList<string> Requested => _taker.Requested;
    }
}
