using GPM;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Domain;

namespace Halvora.Game.Tests.Hud;

/// <summary>
/// A headless engine with one small scene: a real phase machine, the services a test binds, and the
/// objects the test builds (injected before they wake, as in a game scene).
/// </summary>
public sealed class WidgetScene : IDisposable
{
    private int _scenes;

    public WidgetScene(int width = 540, int height = 960) => Host = new HeadlessHost(width, height);

    public HeadlessHost Host { get; }

    /// <summary>The phase machine of the scene loaded last.</summary>
    public GamePhaseDomain Phase { get; private set; } = new();

    public Scene Scene { get; private set; } = null!;

    /// <summary>Loads a new scene with a fresh phase machine, the given bindings and objects.</summary>
    public Scene Load(Action<Bindings> bind, Action build)
    {
        Phase = new GamePhaseDomain();
        var phase = Phase;
        var name = $"Widgets{++_scenes}";
        Host.RegisterScene(name, scene =>
        {
            scene.AddInstaller(new Installer(b =>
            {
                b.BindInstanceInterfaces(phase);
                bind(b);
            }));
            build();
        });
        Scene = Host.LoadScene(name);
        Host.Engine.Scenes.SetActiveScene(Scene);
        return Scene;
    }

    public void Unload(Scene scene) => Host.Await(Host.Engine.Scenes.UnloadSceneAsync(scene));

    public void Set(HLV.Definition.HalvoraGamePhase phase) => Phase.SetPhase(phase);

    /// <summary>A screen canvas to put UI under.</summary>
    public static RectTransform Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        return (RectTransform)go.Transform;
    }

    public void Dispose() => Host.Dispose();

    private sealed class Installer(Action<Bindings> bind) : IInstaller
    {
        public void InstallBindings(Bindings bindings) => bind(bindings);
    }
}
