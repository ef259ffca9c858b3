namespace Halvora.Engine.Animation;

/// <summary>One test of a transition on a parameter, by the parameter's hashed name.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
