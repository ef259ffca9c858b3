/*
 * Checks how StagePresenter puts a stage into the scene and holds it still until play starts.
 * Present chooses the stage index, instantiates a presenter through the container so that it is
 * injected, and steps one frame. The presenter then has its stage as a child, with the active
 * bodies frozen and registered in the shared holder, and FakeStage.Start sends the signal that
 * releases them. The tests read the same stage and holder instances that the container hands out.
 */
using System.Numerics;
using Autofac;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Game.Tests.Fakes;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;
using R3;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// GameSettings is static, and xUnit does not run classes of one collection in parallel, so tests
/// sharing this collection cannot change the flag under each other.
/// </summary>
[Collection(GameSettingsCollection.Name)]
public sealed class StagePresenterTests : IDisposable
{
    private readonly StageFixture _f = new();
    private readonly FakeStage _stage = new();
    private readonly HoldRigidbodyDomain _holder = new();
    private readonly IContainer _container;

    public StagePresenterTests()
    {
        GameSettings.RemoteUndrawableAreas = false;
        _container = ContainerFactory.CreateRoot(new Fakes(_stage, _holder));
    }

    private StagePresenter Present(int stage)
    {
        // The index is set before the presenter exists, because the presenter takes its stage
        // number from this object.
        _stage.LoadStageIndex = stage;
        _f.Host.Engine.MakeCurrent();
        var root = _container.Instantiate(new Template("Stage", go => go.AddComponent<StagePresenter>()));
        _f.Host.Step();
        return root.GetComponent<StagePresenter>()!;
    }

    [Fact]
    public void ItBuildsTheScenesStageUnderItselfWithInjection()
    {
        // Registering a template under the path for index 3 stands in for a stage file and lets
        // the stage carry a probe component.
        _f.Host.Engine.Resources.Register("Stages/stage3", new Template("stage3", go => go.AddComponent<InjectionProbe>()));
        var presenter = Present(3);
        var stage = presenter.StageObject!;
        Assert.Same(presenter.Transform, stage.Transform.Parent);
        // The probe sits on the stage and not on the presenter, so this shows that injection
        // reaches the objects the presenter builds.
        Assert.Same(_stage, stage.GetComponent<InjectionProbe>()!.Stage);
    }

    [Fact]
    public void EveryActiveBodyIsFrozenAndRegisteredUntilTheStart()
    {
        _f.Write(2, "{\"elements\":[{\"kind\":\"Rock\",\"position\":[0,2]},{\"kind\":\"Icicles\",\"position\":[1,3],\"count\":2},{\"kind\":\"SquareStageBase\",\"position\":[0,-3]}]}");
        var presenter = Present(2);
        var bodies = presenter.StageObject!.GetComponentsInChildren<Rigidbody2D>();
        // One rock and two icicles make three bodies; the base piece has none.
        Assert.Equal(3, bodies.Length);
        // Sequences are compared in order, so bodies must be registered in the order in which the
        // hierarchy lists them.
        Assert.Equal(bodies, _holder.Rigidbodies);
        Assert.All(bodies, b => Assert.False(b.Simulated));

        var before = bodies.Select(b => b.Position).ToArray();
        _f.Host.RunSeconds(1);
        // Positions must match exactly after a second, as a body that is not simulated does not
        // move at all.
        Assert.Equal(before, bodies.Select(b => b.Position));

        _stage.Start();
        _f.Host.RunSeconds(0.5f);
        Assert.All(bodies, b => Assert.True(b.Simulated));
        Assert.All(bodies.Zip(before), p => Assert.True(p.First.Position.Y < p.Second.Y - 0.5f, $"{p.First.GameObject.Name} did not fall"));
    }

    [Fact]
    public void AnInactiveBodyIsNeitherFrozenNorRegisteredAndADestroyedOneIsSkippedAtTheStart()
    {
        _f.Host.Engine.Resources.Register("Stages/stage4", new Template("stage4", go =>
        {
            Body(go, "Kept", new Vector2(0, 0));
            Body(go, "Gone", new Vector2(1, 0));
            Body(go, "Asleep", new Vector2(2, 0)).GameObject.SetActive(false);
        }));
        var presenter = Present(4);
        Assert.Equal(new[] { "Kept", "Gone" }, _holder.Rigidbodies.Select(b => b.GameObject.Name));
        Assert.True(presenter.StageObject!.GetComponentsInChildren<Rigidbody2D>(includeInactive: true).Single(b => b.GameObject.Name == "Asleep").Simulated);

        // The body is destroyed while the holder still lists it, and the step lets the destruction
        // take effect, so the start meets a body that is already gone.
        GameObject.Destroy(_holder.Rigidbodies[1].GameObject);
        _f.Host.Step();
        _stage.Start();
        _f.Host.Step();
        Assert.True(_holder.Rigidbodies[0].Simulated);
    }

    [Theory]
    [InlineData(false, new[] { "Area", "Wall", "Round" })]
    [InlineData(true, new[] { "Wall", "Round" })]
    public void RemovingUndrawableAreasTakesOnlyBoxCollidersOnLayerEight(bool remove, string[] left)
    {
        // Each piece tests one half of the rule: Wall is a box on layer 0 and Round is a circle on
        // layer 8, so both stay, while Area is a box on layer 8 and goes.
        _f.Write(5, "{\"elements\":[{\"kind\":\"UndrawableArea\",\"name\":\"Area\",\"position\":[0,1]},"
                    + "{\"kind\":\"SquareStageBase\",\"name\":\"Wall\",\"position\":[2,1],\"size\":[0.5,0.5]},"
                    + "{\"kind\":\"CircleStageBase\",\"name\":\"Round\",\"position\":[-2,1],\"radius\":0.3,\"layer\":8}]}");
        GameSettings.RemoteUndrawableAreas = remove;
        try
        {
            _stage.LoadStageIndex = 5;
            // Present is not used here because it steps a frame before returning, and the ray
            // below must be cast before any step.
            var root = _container.Instantiate(new Template("Stage", go => go.AddComponent<StagePresenter>()));
            // Drawing in the very frame the stage appears already passes through.
            Assert.Equal(!remove, Physics2D.Raycast(new Vector2(0, 1), Vector2.UnitY, 0.01f).Collider is not null);
            _f.Host.Step();
            var stage = root.GetComponent<StagePresenter>()!.StageObject!;
            Assert.Equal(left, stage.Transform.Children.Select(c => c.GameObject.Name));
        }
        finally
        {
            // The flag is static and would outlive a failed assertion, so it is put back whatever
            // happens.
            GameSettings.RemoteUndrawableAreas = false;
        }
    }

    [Fact]
    public void WithoutATemplateTheSceneShowsAnEmptyStageAndSaysSo()
    {
        var presenter = Present(9);
        Assert.Null(presenter.StageObject);
        Assert.Contains(_f.Log.Entries, l => l.Level == LogLevel.Error && l.Text.Contains("Stage 9 has no template"));
        // Starting without a stage must do nothing; the test passes if neither call throws.
        _stage.Start();
        _f.Host.Step();
    }

    private static Rigidbody2D Body(GameObject parent, string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.AddComponent<CircleCollider2D>();
        return go.AddComponent<Rigidbody2D>();
    }

    public void Dispose()
    {
        _container.Dispose();
        _f.Dispose();
    }

    private sealed class FakeStage : IStage
    {
        /// <summary>
        /// A Subject does not replay, so only those who subscribed before Start are told of it.
        /// </summary>
        private readonly Subject<Unit> _start = new();
        public int LoadStageIndex { get; set; } = 1;
        public bool SimulationStarted { get; private set; }
        public Observable<Unit> ObservableStartSimulation => _start;

        public void Start()
        {
            // The flag is set before the signal goes out, so a subscriber that reads it while
            // being notified already sees true.
            SimulationStarted = true;
            _start.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// Binds the test's own instances under their interfaces, so what the presenter does to them
    /// can be read directly from the test's fields.
    /// </summary>
    private sealed class Fakes(IStage stage, IRigidbodyHolder holder) : IInstaller
    {
        public void InstallBindings(Bindings b)
        {
            b.BindInstanceInterfaces(stage);
            b.BindInstanceInterfaces(holder);
            b.BindInstanceInterfaces(new Undressed());
            // The undrawable area follows the phase: its box goes when play ends.
            b.BindInstanceInterfaces(new GamePhaseDomain());
        }
    }

    private sealed class InjectionProbe : Behaviour
    {
        /// <summary>
        /// Without injection the field stays null, and the Assert.Same on Stage fails.
        /// </summary>
        [Inject] private IStage _stage = null!;
        public IStage Stage => _stage;
    }
}
