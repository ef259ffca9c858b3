using GPM;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>A phase trigger watching one <see cref="HalvoraGamePhase"/>, chosen while the scene is built.</summary>
public sealed class HalvoraGamePhaseTrigger : GamePhaseTriggerBase
{
    private HalvoraGamePhase _targetPhase;

    public HalvoraGamePhase TargetPhase
    {
        get => _targetPhase;
        set => _targetPhase = value;
    }

    public override int GetTargetPhase() => (int)_targetPhase;
}
