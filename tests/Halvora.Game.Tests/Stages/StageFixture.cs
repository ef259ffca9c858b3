using Autofac;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Game.Content.Stages;
using Halvora.Game.Tests.Fakes;
using HLV.Domain;
using HLV.Service;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// A headless engine whose content folder is a fresh temporary directory: write stage files into
/// it, then load them through the real stage loader. Stages are made through a container, as the
/// game's stage presenter makes them, with the services their presenters need standing still.
/// Captures the log while alive.
/// </summary>
public sealed class StageFixture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly StageFolder _stages = new();

    public StageFixture(string? contentRoot = null)
    {
        Host = new HeadlessHost();
        Host.Engine.Resources.ContentRoot = contentRoot ?? _stages.Path;
        Loader = StageTemplateLoader.Install(Host.Engine.Resources);
        _container = ContainerFactory.CreateRoot(new StageServices(Simulation, Sounds, Haptic));
    }

    private readonly IContainer _container;

    /// <summary>Starts the stage's gimmicks; the enemies they register land here.</summary>
    public ScriptedStage Simulation { get; } = new();

    /// <summary>The effects the stage's gimmicks played.</summary>
    public RecordingSoundEffects Sounds { get; } = new();

    /// <summary>The heavy vibration a character's loss asks for.</summary>
    public Hud.RecordingHaptic Haptic { get; } = new();

    /// <summary>The stage's phase: characters lose it only while it is playing.</summary>
    public GPM.IGamePhaseController Phase => _container.Resolve<GPM.IGamePhaseController>();

    /// <summary>The stage's body register, as the stage presenter and the cannon fill it.</summary>
    public IRigidbodyHolder Holder => _container.Resolve<IRigidbodyHolder>();

    public WindDomain Wind => _container.Resolve<WindDomain>();

    public HeadlessHost Host { get; }
    public StageTemplateLoader Loader { get; }
    public LogCapture Log { get; } = LogCapture.AllThreads();

    public void Write(int stage, string json) => _stages.Write(stage, json);

    /// <summary>Writes a stage of the given elements (JSON objects) and builds it.</summary>
    public GameObject Build(params string[] elements)
    {
        Write(1, "{\"background\":\"Ice\",\"elements\":[" + string.Join(",", elements) + "],\"solution\":[[0,0],[1,0]]}");
        return Instantiate(1);
    }

    public GameObject Instantiate(int stage)
    {
        Host.Engine.MakeCurrent();
        var template = LoadStagePrefabService.Load(stage);
        Assert.NotNull(template);
        var go = Make(template!);
        Host.Step();
        return go;
    }

    /// <summary>The log lines about the test's stage files.</summary>
    public IEnumerable<string> StageLines =>
        Log.EntriesOf(_thread).Select(l => l.Text).Where(t => t.StartsWith("Stage file", StringComparison.Ordinal));

    /// <summary>Builds <paramref name="template"/> as the game's stage presenter would, injected.</summary>
    public GameObject Make(Template template)
    {
        Host.Engine.MakeCurrent();
        return _container.Instantiate(template);
    }

    public void Dispose()
    {
        _container.Dispose();
        Log.Dispose();
        Host.Dispose();
        _stages.Dispose();
    }

    // What a stage's presenters ask the scene for: its dressing, which never arrives, a line nobody
    // draws, a simulation the test starts, the real body register and wind, and for its characters
    // the real phase and game over, a recorded vibration and the start skin.
    private sealed class StageServices(ScriptedStage simulation, RecordingSoundEffects sounds, Hud.RecordingHaptic haptic) : IInstaller
    {
        public void InstallBindings(Bindings b)
        {
            b.BindInstanceInterfaces(new Undressed());
            b.BindInstanceInterfaces(new Hud.ScriptedLine());
            b.BindInstanceInterfaces(simulation);
            b.BindInstanceInterfaces(sounds);
            b.BindSelf<Halvora.Engine.Reactive.DisposableBag>();
            b.BindInterfaces<HoldRigidbodyDomain>();
            b.BindInterfacesAndSelf<WindDomain>();
            b.BindInterfaces<GamePhaseDomain>();
            b.BindInterfaces<PlayerDomain>();
            b.BindInstanceInterfaces(haptic);
            b.BindInstance(Halvora.Game.Content.Characters.SkinTemplates.Create(HLV.Definition.SkinKind.StandardBoy), HLV.Presenter.PlayerPresenter.CharacterPrefabId);
        }
    }
}
