namespace Halvora.Engine.Animation;

/// <summary>
/// A state machine of clips built in code: parameters, states, transitions between them and from
/// any state. One controller is shared by every animator that uses it; each animator keeps its own
/// parameter values and playback. Build it completely before an animator first plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state plays, before the state's own; they may cut into a cross-fade.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in (the first state added, unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a parameter; two with the same name (or hash) are refused.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        if (_parameters.Any(p => p.NameHash == hash))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}' (or one with the same hash).", nameof(name));
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        _parameters.Add(p);
        return p;
    }

    /// <summary>Adds a state playing <paramref name="motion"/> (none: the rest pose); names are unique.</summary>
    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.Any(s => s.Name == name))
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, motion);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition tested from whatever state plays.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _states.FirstOrDefault(s => s.Name == name);

    public AnimatorControllerParameter? FindParameter(int hash)
    {
        foreach (var p in _parameters)
            if (p.NameHash == hash) return p;
        return null;
    }

    public override string ToString() => Name;
}
