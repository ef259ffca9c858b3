/*
 * Groups the nine clips that AnimalClips builds once and shares, so that callers pass one object
 * around.
 */
using Halvora.Engine.Animation;

namespace Halvora.Game.Content.Figures;

/// <summary>The clips of the non-humanoid rigs.</summary>
public sealed record AnimalClipSet(
    AnimationClip WolfIdle,
    AnimationClip WolfRun,
    AnimationClip WolfDeath,
    AnimationClip CrocodileIdle,
    AnimationClip CrocodileWalk,
    AnimationClip ScorpionWalk,
    AnimationClip BeeWings,
    AnimationClip BatWings,
    AnimationClip CarWheels)
{
    /// <summary>
    /// Lists the clips by hand, so a clip added to the record has to be added here too.
    /// </summary>
    public IEnumerable<AnimationClip> Each => new[] { WolfIdle, WolfRun, WolfDeath, CrocodileIdle, CrocodileWalk, ScorpionWalk, BeeWings, BatWings, CarWheels };
}
