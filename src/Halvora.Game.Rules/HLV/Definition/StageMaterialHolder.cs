namespace HLV.Definition;

/// <summary>The stage base pieces' material for every background kind.</summary>
public sealed class StageMaterialHolder
{
    public StageMaterialHolder(IReadOnlyList<BackgroundStageMaterial> materials) => StaegMaterials = materials;

    public IReadOnlyList<BackgroundStageMaterial> StaegMaterials { get; }
}
