using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.Settings;

namespace Service;

/// <summary>Connects the attribution SDK at start and again on every return from the background. Survives scene loads.</summary>
public sealed class AttributionConnector : Behaviour, IApplicationPauseHandler
{
    [Inject] private IAttributionSdk _attributionSdk = null!;
    [Inject] private BuildSettings _buildSettings = null!;

    private string AttributionApiKey => _buildSettings.AttributionApiKey;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start() => Connect();

    public void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) Connect();
    }

    private void Connect() => _attributionSdk.GetInstance(AttributionApiKey).Connect();
}
