using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Game.Platform.Analytics;
using R3;

namespace Service;

/// <summary>Starts the analytics SDK and tags the player with every non-empty A/B segment name. Survives scene loads.</summary>
public sealed class AnalyticsSdkConnector : Behaviour
{
    [Inject] private IRemoteConfig _remoteConfig = null!;
    [Inject] private IAnalyticsSdk _analyticsSdk = null!;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        _analyticsSdk.Initialize();
        // Never disposed: the connector lives as long as the application.
        _remoteConfig.ObservableAbTestSegmentName
            .Where(name => !string.IsNullOrEmpty(name))
            .Subscribe(name => _analyticsSdk.AddCustomDimension(name));
    }
}
