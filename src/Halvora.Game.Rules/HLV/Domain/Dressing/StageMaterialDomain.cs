using Halvora.Engine;
using Halvora.Engine.Rendering;
using HLV.Definition;
using R3;

namespace HLV.Domain;

/// <summary>The stage material of the scene's background, handed to every base piece.</summary>
public sealed class StageMaterialDomain : IStageMaterialProvider, IDisposable
{
    private readonly ReactiveProperty<Material?> _material = new(null);
    private readonly StageMaterialHolder _materialHolder;

    public StageMaterialDomain(StageMaterialHolder materialHolder) => _materialHolder = materialHolder;

    public Observable<Material?> ObservableStageMaterial => _material;

    public void SetBackgroundKind(BackgroundKind kind)
    {
        foreach (var entry in _materialHolder.StaegMaterials)
        {
            if (entry.Kind != kind) continue;
            _material.Value = entry.Material;
            return;
        }
        // Every kind has a material; a missing one keeps whatever the pieces wear now.
        Log.Warn($"No stage material for the background {kind}; the stage keeps its current look.");
    }

    public void Dispose() => _material.Dispose();
}
