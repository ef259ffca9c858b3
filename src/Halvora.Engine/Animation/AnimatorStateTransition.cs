namespace Halvora.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="DestinationState"/>: it fires when
/// every condition holds and, with <see cref="HasExitTime"/>, once the state's normalized time
/// reaches <see cref="ExitTime"/> (in each pass of a looping state). The two poses then cross-fade
/// over <see cref="Duration"/> seconds, the destination starting at <see cref="Offset"/> of its length.
/// A transition with neither conditions nor an exit time never fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => DestinationState = destination;

    public AnimatorState DestinationState { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (0.9: nine tenths through a pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds (0 cuts at once).</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may fire while its destination is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    public override string ToString() => $"-> {DestinationState.Name}";
}
