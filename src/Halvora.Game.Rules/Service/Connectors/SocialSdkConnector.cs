using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.Social;

namespace Service;

/// <summary>
/// Starts the social SDK and reports app activation, at start and on every return from the background.
/// The consent step before activation belongs to the consent screens, which this build does not have.
/// Survives scene loads.
/// </summary>
public sealed class SocialSdkConnector : Behaviour, IApplicationPauseHandler
{
    [Inject] private ISocialSdk _socialSdk = null!;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start() => Init();

    public void OnApplicationPause(bool pauseStatus)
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
