/*
 * Carries a stage from JSON text to a live object: the text is written, read back by the real
 * loader as a template, and instantiated through the container so that its components can receive
 * the dressing domains. The constructor clears the static overrides, starts the stage host, picks
 * the holders and builds the container last, since its bindings read them. Tests compare against
 * the sprites and materials handed out here, which are cached per kind.
 */
using Autofac;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Tests.Stages;
using HLV.Definition;
using HLV.Domain;

namespace Halvora.Game.Tests.Dressing;

/// <summary>
/// Stage files loaded through the real loader and instantiated through a container holding the
/// dressing domains, over small holders whose sprite and material per kind are told apart by name.
/// Leaves the developer overrides off when it ends.
/// </summary>
public sealed class DressingFixture : IDisposable
{
    public DressingFixture(BackgroundsHolder? backgrounds = null, StageMaterialHolder? materials = null)
    {
        // These settings are static and outlive a test, so they are cleared on entry as well as on
        // exit.
        GameSettings.OverwriteBackground = false;
        GameSettings.BackgroundKind = default;
        Stages = new StageFixture();
        Backgrounds = backgrounds ?? new BackgroundsHolder(Enum.GetValues<BackgroundKind>().Select(k => new BackgroundSprite(k, SpriteOf(k))).ToArray());
        Materials = materials ?? new StageMaterialHolder(Enum.GetValues<BackgroundKind>().Select(k => new BackgroundStageMaterial(k, MaterialOf(k))).ToArray());
        BackgroundContent.Register(Stages.Host.Engine.Resources);
        Container = ContainerFactory.CreateRoot(new Bindings(this));
    }

    public StageFixture Stages { get; }
    public BackgroundsHolder Backgrounds { get; }
    public StageMaterialHolder Materials { get; }
    public IContainer Container { get; }
    public IStageMaterialProvider Provider => Container.Resolve<IStageMaterialProvider>();

    /// <summary>
    /// Repeated calls give the same instance, so tests can compare by reference. At 0.4 pixels per
    /// unit the 4 × 8 texture measures 10 × 20 world units.
    /// </summary>
    public Sprite SpriteOf(BackgroundKind kind) => _sprites.GetOrAdd(kind, k => new Sprite(new Texture(4, 8, $"bg {k}"), pixelsPerUnit: 0.4f, name: $"bg {k}"));

    public Material MaterialOf(BackgroundKind kind) => _materials.GetOrAdd(kind, k => new Material(Shader.Stage, $"stage {k}"));

    /// <summary>Writes stage <paramref name="number"/> with the background and elements given and builds it through the container.</summary>
    public GameObject Stage(int number, string background, params string[] elements)
    {
        // Each element must already be a JSON fragment, as it is pasted in unchanged. Without
        // elements the array is simply empty.
        Stages.Write(number, $"{{\"background\":\"{background}\",\"elements\":[{string.Join(",", elements)}]}}");
        return Instantiate(HLV.Service.LoadStagePrefabService.Load(number)!);
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        Stages.Host.Engine.MakeCurrent();
        var go = Container.Instantiate(template, parent);
        // Runs one frame, so callers get the object after its first step.
        Stages.Host.Step();
        return go;
    }

    public void Dispose()
    {
        GameSettings.OverwriteBackground = false;
        GameSettings.BackgroundKind = default;
        // The container goes first, so its domains are disposed while the host still exists.
        Container.Dispose();
        Stages.Dispose();
    }

    /// <summary>
    /// Field initialisers run before the constructor body, which already fills both caches when it
    /// builds the default holders.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<BackgroundKind, Sprite> _sprites = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<BackgroundKind, Material> _materials = new();

    private sealed class Bindings(DressingFixture f) : IInstaller
    {
        /// <summary>
        /// The full name is needed because the nested class hides the engine's type of the same
        /// name.
        /// </summary>
        public void InstallBindings(Halvora.Engine.Injection.Bindings b)
        {
            b.BindInstance(f.Backgrounds);
            b.BindInstance(f.Materials);
            b.BindInterfaces<BackgroundDomain>();
            b.BindInterfaces<StageMaterialDomain>();
        }
    }
}
