/*
 * Awake subscribes to the pause stream and Start makes the first connection; both routes end in
 * Connect, which asks the SDK for its instance with the key from the build settings on every call.
 */
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.Settings;
using R3;

namespace Service;

/// <summary>Connects the attribution SDK at start and again on every return from the background. Survives scene loads.</summary>
public sealed class AttributionConnector : Behaviour
{
    [Inject] private IAttributionSdk _attributionSdk = null!;
    [Inject] private BuildSettings _buildSettings = null!;
    [Inject] private IApplicationPause _applicationPause = null!;

    private string AttributionApiKey => _buildSettings.AttributionApiKey;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        // AddTo ties the subscription to this component, so pause events stop arriving once it is
        // destroyed.
        _applicationPause.ObservablePause.Subscribe(OnApplicationPause).AddTo(this);
    }

    protected override void Start() => Connect();

    private void OnApplicationPause(bool pauseStatus)
    {
        // The stream sends true on pausing and false on resuming, so only false connects.
        if (!pauseStatus) Connect();
    }

    private void Connect() => _attributionSdk.GetInstance(AttributionApiKey).Connect();
}
