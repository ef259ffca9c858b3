using Halvora.Engine.Rendering;

namespace HLV.Definition;

/// <summary>
/// The material of the stage's base pieces on one background, made on first use (its texture is
/// painted then). Safe to read from any thread; the material is shared, so nobody changes it.
/// </summary>
public sealed class BackgroundStageMaterial
{
    private readonly Lazy<Material> _material;

    public BackgroundStageMaterial(BackgroundKind kind, Func<Material> make)
    {
        Kind = kind;
        _material = new Lazy<Material>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public BackgroundStageMaterial(BackgroundKind kind, Material material) : this(kind, () => material)
    {
    }

    public BackgroundKind Kind { get; }

    public Material Material => _material.Value;
}
