using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"BrownIcicles": the rock stalactites of caves; like "Icicles", twice as heavy.</summary>
public sealed class BrownIciclesBuilder(StageMaterials materials) : IciclesBuilder(materials)
{
    public override string Kind => "BrownIcicles";
    protected override Material Material => Materials.BrownIce;
    protected override float Density => 1.8f;
}
