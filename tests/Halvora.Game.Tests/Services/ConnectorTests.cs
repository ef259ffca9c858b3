/*
 * Checks that the connector components start the analytics, attribution and social SDKs and pass
 * later events on to them. The container is filled with recording fakes, StartConnectors builds
 * the three components from a template through that container and runs two frames, and each test
 * then changes the remote segment or broadcasts a pause. The results are read from the calls the
 * fakes have recorded.
 */
using Autofac;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Platform.Social;
using Halvora.Game.Tests.Platform.Support;
using Halvora.Game.Tests.Services.Support;
using Service;

namespace Halvora.Game.Tests.Services;

public sealed class ConnectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeRemoteConfig _remote = new();
    private readonly RecordingAnalyticsSdk _analytics = new();
    private readonly RecordingAttributionSdk _attribution = new();
    private readonly RecordingSocialSdk _social;
    private readonly ApplicationPause _pause = new();
    private readonly IContainer _container;

    public ConnectorTests()
    {
        // Needs the engine's main thread, so it is made here and not in a field initialiser, and
        // before the installer below reads it.
        _social = new RecordingSocialSdk(_host.Engine.MainThread);
        _container = ContainerFactory.CreateRoot(new Installer(this));
        _host.RegisterScene("Start", _ => { });
    }

    public void Dispose()
    {
        // The host and its scene objects go first, then the container that supplied their
        // dependencies.
        _host.Dispose();
        _container.Dispose();
    }

    /// <summary>
    /// Binds the test's own fakes, so that what a connector receives is the same object the test
    /// changes and reads.
    /// </summary>
    private sealed class Installer(ConnectorTests t) : IInstaller
    {
        public void InstallBindings(Bindings b)
        {
            b.BindInstanceInterfaces(t._remote);
            b.BindInstanceInterfaces(t._analytics);
            b.BindInstanceInterfaces(t._attribution);
            b.BindInstanceInterfaces(t._social);
            b.BindInstanceInterfaces(t._pause);
            b.BindInstance(new BuildSettings { AttributionApiKey = "ATTRIBUTIONKEY00000000000000000" });
        }
    }

    private GameObject StartConnectors()
    {
        var scene = _host.LoadScene("Start");
        _host.Engine.Scenes.SetActiveScene(scene);
        var template = new Template("Connectors", o =>
        {
            o.AddComponent<AnalyticsSdkConnector>();
            o.AddComponent<AttributionConnector>();
            o.AddComponent<SocialSdkConnector>();
        });
        // Instantiated through the container, so the components get their dependencies injected.
        var connectors = _container.Instantiate(template);
        // The tests rely on the SDKs having started within these two frames.
        _host.Step(2);
        return connectors;
    }

    [Fact]
    public void TheAnalyticsConnectorStartsTheSdkAndPassesOnOnlyRealSegmentNames()
    {
        StartConnectors();
        Assert.True(_analytics.IsInitialized);

        // An empty name must leave no trace: the list below goes straight from the initialisation
        // to groupB.
        _remote.Segment.Value = "";
        _remote.Segment.Value = "groupB";
        _remote.Segment.Value = "groupC";

        Assert.Equal(new[] { "Analytics SDK: initialised", "Analytics SDK: custom dimension 1 = \"groupB\"", "Analytics SDK: custom dimension 1 = \"groupC\"" },
            _analytics.Calls);
    }

    [Fact]
    public void AttributionConnectsAtStartAndOnEveryResumeButNotOnPause()
    {
        StartConnectors();
        Assert.Equal(1, _attribution.Connections);

        // True announces a pause and false a resume; only the resume connects again.
        _pause.Broadcast(true);
        Assert.Equal(1, _attribution.Connections);
        _pause.Broadcast(false);

        Assert.Equal(2, _attribution.Connections);
    }

    [Fact]
    public void TheSocialSdkReportsActivationAfterItInitialisesAndAgainOnResume()
    {
        StartConnectors();
        Assert.True(_social.IsInitialized);
        Assert.Equal(1, _social.Activations);

        // A resume counts even without a pause before it. It repeats the activation but not the
        // initialisation.
        _pause.Broadcast(false);

        Assert.Equal(2, _social.Activations);
        Assert.Single(_social.Calls, c => c == "Social SDK: initialise");
    }

    [Fact]
    public void ConnectorsSurviveTheUnloadOfTheSceneTheyWereMadeIn()
    {
        var connectors = StartConnectors();
        var scene = _host.Engine.Scenes.GetSceneByName("Start")!;

        _host.Await(_host.Engine.Scenes.UnloadSceneAsync(scene));
        _host.Step();

        Assert.True(connectors.Exists());
        // The connectors live in the scene that is never unloaded, although "Start" was the active
        // scene when they were made.
        Assert.Same(_host.Engine.Scenes.DontDestroyScene, connectors.Scene);
    }
}
