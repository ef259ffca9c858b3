namespace Halvora.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? motion)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Motion { get; set; }

    /// <summary>Playback speed (1 at start).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> while the state plays, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            SpeedParameterHash = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    private string? _speedParameter;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
