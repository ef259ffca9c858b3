using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>Marks a figure under an enemy's visual body that turns this far towards the viewer; its attacks still go side-on.</summary>
public sealed class ViewerTurn : Component
{
    public float Degrees { get; set; } = EnemyFacing.HumanoidTurn;
}
