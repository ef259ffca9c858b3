namespace Halvora.Engine.Animation;

/// <summary>A named value of a controller that game code sets and transitions test.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorControllerParameterType Type { get; }

    /// <summary>The value an animator starts with (bools and triggers: 1 for set).</summary>
    public float DefaultValue { get; }

    public override string ToString() => $"{Name} ({Type})";
}
