using GSM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using R3;

namespace Hacking.Presenter;

/// <summary>
/// The developer window's opener: the window starts closed; <see cref="Open"/> shows it and
/// <see cref="Reload"/> reloads the game scene so changed overrides take effect. A developer build
/// reaches it from outside (a key); the game itself never opens it.
/// </summary>
public sealed class DebugWindowPresenter : Behaviour
{
    [Inject] private ISceneController _sceneController = null!;

    [SceneReference] public GameObject DebugWindow { get; set; } = null!;

    /// <summary>Optional buttons inside the window: one closes it, one reloads the scene.</summary>
    public Button? CloseWindowButton { get; set; }
    public Button? ReloadButton { get; set; }

    public bool IsOpen => DebugWindow.ActiveSelf;

    protected override void Awake()
    {
        DebugWindow.SetActive(false);
        CloseWindowButton?.OnClick.Subscribe(_ => Close()).AddTo(this);
        ReloadButton?.OnClick.Subscribe(_ => Reload()).AddTo(this);
    }

    public void Open() => DebugWindow.SetActive(true);

    public void Close() => DebugWindow.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    public void Reload() => _sceneController.ReloadScene();
}
