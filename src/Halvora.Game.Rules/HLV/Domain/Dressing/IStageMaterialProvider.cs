using Halvora.Engine.Rendering;
using HLV.Definition;
using R3;

namespace HLV.Domain;

public interface IStageMaterialProvider
{
    /// <summary>Makes the material of <paramref name="kind"/> the stage's current one.</summary>
    void SetBackgroundKind(BackgroundKind kind);

    /// <summary>The current stage material (null until a background sets one), replayed to each new subscriber.</summary>
    Observable<Material?> ObservableStageMaterial { get; }
}
