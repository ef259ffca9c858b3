using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.Social;
using R3;

namespace Service;

/// <summary>
/// Starts the social SDK and reports app activation, at start and on every return from the background.
/// The consent step before activation belongs to the consent screens, which this build does not have.
/// Survives scene loads.
/// </summary>
public sealed class SocialSdkConnector : Behaviour
{
    [Inject] private ISocialSdk _socialSdk = null!;
    [Inject] private IApplicationPause _applicationPause = null!;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        _applicationPause.ObservablePause.Subscribe(OnApplicationPause).AddTo(this);
    }

    protected override void Start() => Init();

    private void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) Init();
    }

    private void Init()
    {
        if (_socialSdk.IsInitialized)
        {
            _socialSdk.ActivateApp();
            return;
        }
        _socialSdk.Initialize(() => _socialSdk.ActivateApp());
    }
}
