namespace Halvora.Engine.Animation;

/// <summary>What an animator plays: the state, how far into it (1 per pass), and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
