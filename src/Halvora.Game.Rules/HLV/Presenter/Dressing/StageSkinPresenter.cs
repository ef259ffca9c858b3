using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// Dresses a stage base piece in the background's material. The texture is laid in world space from
/// the piece's own lower corner, so every piece starts its pattern cleanly whatever its size.
/// </summary>
public sealed class StageSkinPresenter : Behaviour
{
    public static readonly int UvRoot = Shader.PropertyToID("_UvRoot");

    [Inject] private IStageMaterialProvider _materialProvide = null!;

    /// <summary>Runs after each change of material, for what else the piece wears with it (grass or snow on its edges).</summary>
    public Action<Renderer, Material>? Dressed { get; set; }

    private readonly MaterialPropertyBlock _block = new();
    private Renderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer is null) return;
        _materialProvide.ObservableStageMaterial
            .Where(m => m is not null)
            .Subscribe(m => Apply(m!))
            .AddTo(this);
    }

    private void Apply(Material material)
    {
        if (_renderer is null || _renderer.IsDestroyed) return;
        _renderer.SharedMaterial = material;
        var min = _renderer.Bounds.Min;
        // Keep whatever else the block overrides; only the origin is ours.
        _renderer.GetPropertyBlock(_block);
        _block.SetVector(UvRoot, new Vector4(min, 0f));
        _renderer.SetPropertyBlock(_block);
        Dressed?.Invoke(_renderer, material);
    }
}
