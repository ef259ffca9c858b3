/*
 * Groups the humanoid's ten clips under fixed names, so code can ask for one clip or walk through
 * them all.
 */
using Halvora.Engine.Animation;

namespace Halvora.Game.Content.Figures;

/// <summary>The humanoid's clips, shared by every humanoid controller.</summary>
public sealed record HumanoidClipSet(
    AnimationClip Idle,
    AnimationClip Run,
    AnimationClip Fail,
    AnimationClip Clear,
    AnimationClip Throw,
    AnimationClip HoldSword,
    AnimationClip Death,
    AnimationClip ZombieIdle,
    AnimationClip ZombieWalk,
    AnimationClip ZombieAttack)
{
    /// <summary>
    /// Builds a new array on each read, in parameter order.
    /// </summary>
    public IEnumerable<AnimationClip> Each => new[] { Idle, Run, Fail, Clear, Throw, HoldSword, Death, ZombieIdle, ZombieWalk, ZombieAttack };
}
