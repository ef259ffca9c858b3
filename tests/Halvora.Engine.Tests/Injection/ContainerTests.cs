/*
 * Checks the rules of the injection containers: how long services live, when they are built, how
 * keys tell instances apart, and when fields are filled. Installers hold the bindings; a root
 * container is built from one, and child scopes add a scene's own services while still reaching
 * the root's. The last test takes the same path through a real scene load, where the engine makes
 * the scene's scope from the application container.
 */
using Autofac;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;

namespace Halvora.Engine.Tests.Injection;

public class ContainerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly List<string> Constructed = new();

    public void Dispose() => _host.Dispose();

    public interface IWalletLike { int Id { get; } }
    public interface IPhaseLike { }

    public sealed class AppService : IWalletLike
    {
        /// <summary>
        /// Counts instances over the whole run, so an Id tells instances apart but its value
        /// depends on what was built before.
        /// </summary>
        private static int _next;
        public int Id { get; } = Interlocked.Increment(ref _next);
    }

    public sealed class SceneService : IPhaseLike, IDisposable
    {
        public SceneService(IWalletLike wallet) => Wallet = wallet;
        public IWalletLike Wallet { get; }
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The three Eager classes write their letter to the injected list as they are constructed, so
    /// the list records which were built and in what order.
    /// </summary>
    public sealed class EagerA { public EagerA(List<string> log) => log.Add("A"); }
    public sealed class EagerB { public EagerB(List<string> log) => log.Add("B"); }
    public sealed class EagerC { public EagerC(List<string> log) => log.Add("C"); }

    /// <summary>
    /// Wraps a lambda, so that a test can state its bindings in place.
    /// </summary>
    private sealed class Installer(Action<Bindings> install) : IInstaller
    {
        public void InstallBindings(Bindings bindings) => install(bindings);
    }

    public sealed class Holder(string name) { public string Name { get; } = name; }

    public sealed class Presenter : Behaviour
    {
        // Set by injection, as in the game's behaviours.
        [Inject] private IPhaseLike? _phase = null;
        [Inject(Id = "Special")] private Holder? _special = null;
        public IPhaseLike? PhaseAtAwake;
        public Holder? SpecialAtAwake;
        /// <summary>
        /// Copies the injected fields at this moment; if injection came after Awake, the copies
        /// would stay null even though the fields were filled later.
        /// </summary>
        protected override void Awake()
        {
            PhaseAtAwake = _phase;
            SpecialAtAwake = _special;
        }
    }

    [Fact]
    public void AppSingletonsAreSharedAndSceneServicesAreNewPerScopeAndDisposed()
    {
        var app = ContainerFactory.CreateRoot(new Installer(b => b.BindInterfaces<AppService>()));
        var scene = new Installer(b => b.BindInterfacesAndSelf<SceneService>());
        var s1 = ContainerFactory.CreateChildScope(app, new[] { scene });
        var first = s1.Resolve<SceneService>();
        // The class and its interface lead to one instance within a scope, not one each.
        Assert.Same(first, s1.Resolve<IPhaseLike>());
        s1.Dispose();
        Assert.True(first.Disposed);

        var s2 = ContainerFactory.CreateChildScope(app, new[] { scene });
        var second = s2.Resolve<SceneService>();
        Assert.NotSame(first, second);
        // The wallet belongs to the root, so it outlives the first scope and is handed to the
        // second.
        Assert.Same(first.Wallet, second.Wallet);
        Assert.Same(app.Resolve<IWalletLike>(), second.Wallet);
    }

    [Fact]
    public void EagerServicesAreBuiltInBindingOrderWhenTheContainerIsBuilt()
    {
        var log = new List<string>();
        ContainerFactory.CreateRoot(new Installer(b =>
        {
            b.BindInstance(log);
            b.BindSelf<EagerC>(eager: true);
            b.BindSelf<EagerB>();
            b.BindSelf<EagerA>(eager: true);
        }));
        // C comes before A because it was bound first; B is missing because it was not bound as
        // eager and nothing asked for it.
        Assert.Equal(new[] { "C", "A" }, log);
    }

    [Fact]
    public void IdentifiersSelectBetweenInstancesOfOneClass()
    {
        var app = ContainerFactory.CreateRoot(new Installer(b =>
        {
            b.BindInstance(new Holder("n"), "Normal");
            b.BindInstance(new Holder("s"), "Special");
        }));
        Assert.Equal("n", app.ResolveKeyed<Holder>("Normal").Name);
        Assert.Equal("s", app.ResolveKeyed<Holder>("Special").Name);
    }

    [Fact]
    public void InjectFieldsAreFilledBeforeAwakeForSceneObjectsAndContainerInstantiation()
    {
        var app = ContainerFactory.CreateRoot(new Installer(b =>
        {
            b.BindInterfaces<AppService>();
            b.BindInstance(new Holder("s"), "Special");
        }));
        // Must be set before the scene loads: the presenter's "Special" holder and the wallet that
        // SceneService needs are both bound here, not in the scene.
        _host.Engine.Scenes.ApplicationContainer = app;
        _host.RegisterScene("Game", scene =>
        {
            scene.AddInstaller(new Installer(b => b.BindInterfacesAndSelf<SceneService>()));
            new GameObject("ui").AddComponent<Presenter>();
        });
        var loaded = _host.LoadScene("Game");
        var presenter = loaded.Roots.Single().GetComponent<Presenter>()!;
        Assert.NotNull(presenter.PhaseAtAwake);
        Assert.Equal("s", presenter.SpecialAtAwake!.Name);

        var template = new Template("P", root => root.AddComponent<Presenter>());
        var copy = loaded.Container!.Instantiate(template).GetComponent<Presenter>()!;
        // The same instance, not just a filled field: the copy is injected from the loaded scene's
        // own scope.
        Assert.Same(presenter.PhaseAtAwake, copy.PhaseAtAwake);
    }
}
