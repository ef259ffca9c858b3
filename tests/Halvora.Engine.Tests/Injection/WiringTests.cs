/*
 * Checks what happens when a presenter lacks an injected field or a scene reference, in scenes and
 * in templates. Register composes a scene around Panel with the clock binding and the label
 * switched on or off, and the tests then load it through the headless host. By default a gap
 * surfaces as a SceneWiringException; under WiringPolicy.SkipPresenter it becomes one logged error
 * and the rest of the scene runs. Panel.Woken shows in both cases whether Awake was reached.
 */
using Autofac;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;

namespace Halvora.Engine.Tests.Injection;

/// <summary>Presenters are checked for their required references when their objects are composed, before they wake.</summary>
public class WiringTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public interface IClock { }

    private sealed class Clock : IClock { }

    private sealed class Panel : Behaviour
    {
        /// <summary>
        /// Static because a rejected panel cannot be reached through its scene. The count carries
        /// over between tests, so they compare it with a value read beforehand rather than with
        /// zero.
        /// </summary>
        public static int Woken;

        [Inject] private IClock _clock = null!;
        /// <summary>
        /// Nothing binds IDisposable here; Optional keeps that from counting as a fault, and the
        /// field stays null.
        /// </summary>
        [Inject(Optional = true)] private IDisposable? _extra = null;

        [SceneReference] public GameObject Label { get; set; } = null!;

        /// <summary>
        /// Carries no SceneReference attribute, so leaving it null is not reported.
        /// </summary>
        public GameObject? Badge { get; set; }

        public IClock ClockSeen => _clock;
        public IDisposable? Extra => _extra;

        protected override void Awake() => Interlocked.Increment(ref Woken);
    }

    private sealed class Bystander : Behaviour
    {
        public bool Woken;
        protected override void Awake() => Woken = true;
    }

    /// <summary>
    /// With bindClock false it binds nothing, which leaves Panel's _clock without a source.
    /// </summary>
    private sealed class Installer(bool bindClock) : IInstaller
    {
        public void InstallBindings(Bindings b)
        {
            if (bindClock) b.BindInstanceInterfaces(new Clock());
        }
    }

    /// <summary>
    /// The lambda runs when the scene is composed, so a bystanders list is filled only once
    /// LoadScene has been called.
    /// </summary>
    private void Register(string name, bool bindClock, bool setLabel, List<Bystander>? bystanders = null) =>
        _host.RegisterScene(name, scene =>
        {
            scene.AddInstaller(new Installer(bindClock));
            var panel = new GameObject("Panel").AddComponent<Panel>();
            if (setLabel) panel.Label = new GameObject("Label");
            bystanders?.Add(new GameObject("Other").AddComponent<Bystander>());
        });

    /// <summary>
    /// When both are missing the message reads "Label, _clock": the scene reference comes before
    /// the injected field, although Panel declares them the other way round. The test joins the
    /// names in this order.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Unwired => new()
    {
        // clock bound, label set, what the fault names
        { false, true, ["_clock"] },
        { true, false, ["Label"] },
        { false, false, ["Label", "_clock"] },
    };

    [Theory]
    [MemberData(nameof(Unwired))]
    public void InTestsAnUnwiredPresenterFailsItsScenesComposition(bool bindClock, bool setLabel, string[] missing)
    {
        Register("Stage", bindClock, setLabel);
        var before = Panel.Woken;

        var fault = Assert.Throws<SceneWiringException>(() => _host.LoadScene("Stage"));

        var line = Assert.Single(fault.Faults);
        Assert.Contains("Panel on 'Panel' has no " + string.Join(", ", missing), line);
        Assert.Contains("Scene 'Stage'", fault.Message);
        // A failed composition must leave nothing behind: neither the scene nor its objects can be
        // found afterwards.
        Assert.Null(_host.Engine.Scenes.GetSceneByName("Stage"));
        Assert.Null(GameObject.Find("Panel"));
        Assert.Equal(before, Panel.Woken);
    }

    [Fact]
    public void AWiredPresenterWakesWithItsReferencesAndItsOptionalOnesMayStayUnset()
    {
        Register("Stage", bindClock: true, setLabel: true);
        var scene = _host.LoadScene("Stage");
        var panel = scene.Roots[0].GetComponent<Panel>()!;
        Assert.NotNull(panel.ClockSeen);
        Assert.Null(panel.Extra);
        Assert.Null(panel.Badge);
    }

    [Fact]
    public void InTheGameAnUnwiredPresenterIsSkippedWithOneClearLineAndTheSceneRuns()
    {
        // Has to be set before LoadScene, since the check happens while the scene is composed.
        _host.Engine.Wiring = WiringPolicy.SkipPresenter;
        var bystanders = new List<Bystander>();
        Register("Stage", bindClock: true, setLabel: false, bystanders);
        using var log = LogCapture.Start();
        var before = Panel.Woken;

        var scene = _host.LoadScene("Stage");
        _host.Step(3);

        Assert.True(scene.IsLoaded);
        Assert.Equal(before, Panel.Woken);
        // The bystander shares the scene but not the fault, so it must still wake.
        Assert.True(Assert.Single(bystanders).Woken);
        var line = Assert.Single(log.Lines, l => l.StartsWith("error:"));
        Assert.Equal("error: Scene 'Stage': Panel on 'Panel' has no Label; the presenter is skipped.", line);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATemplateIsCheckedTooWhetherAContainerMadeItOrNoneCould(bool throughAContainer)
    {
        using var container = ContainerFactory.CreateRoot(new Installer(bindClock: false));
        // The lambda's assignment adds the panel and sets its Label in one go, so _clock is the
        // single gap left to report.
        var template = new Template("Card", go => go.AddComponent<Panel>().Label = new GameObject("Label"));
        if (throughAContainer) container.Instantiate(template);
        else GameObject.Instantiate(template);

        // The exception is expected from the next step, not from the Instantiate call above.
        var fault = Assert.Throws<SceneWiringException>(() => _host.Step());
        Assert.Contains("Template 'Card'", fault.Message);
        Assert.Contains("has no _clock", Assert.Single(fault.Faults));
        Assert.Null(GameObject.Find("Card(Clone)"));
    }
}
