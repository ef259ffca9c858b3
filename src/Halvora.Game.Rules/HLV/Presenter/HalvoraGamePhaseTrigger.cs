using GPM;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>A phase trigger watching one <see cref="HalvoraGamePhase"/>, chosen while the scene is built.</summary>
public sealed class HalvoraGamePhaseTrigger : GamePhaseTriggerBase
{

    public HalvoraGamePhase TargetPhase { get; set; }

    public override int GetTargetPhase() => (int)TargetPhase;
}
