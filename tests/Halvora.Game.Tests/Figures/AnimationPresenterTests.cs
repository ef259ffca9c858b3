/*
 * Builds a humanoid in a headless scene, triggers a reaction through its animation presenter, lets
 * game time pass and then reads the animator's state and the pose. The scene field has to be
 * created before the figure, because new objects land in the engine that is current. xUnit makes a
 * new instance for each test, so no scene is shared between them.
 */
using System.Numerics;
using Halvora.Game.Content.Figures;

namespace Halvora.Game.Tests.Figures;

/// <summary>The fail and clear reactions reach the animator.</summary>
public class AnimationPresenterTests : IDisposable
{
    private readonly FigureScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheFailReactionPlaysWhereTheFigureStands()
    {
        var f = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, new Vector3(0.5f, 0f, 0f));
        // Turned on first, so that the check below shows the reaction itself switches it off.
        f.Animator.ApplyRootMotion = true;
        _scene.Frames();

        f.Animation.PlayFailAnimation();
        _scene.Seconds(1.2f);

        Assert.False(f.Animator.ApplyRootMotion);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo().IsName("Fail"));
        // The fail clip's stagger is root motion, which stays unapplied.
        Assert.Equal(Vector3.Zero, f.Skin.Transform.LocalPosition);
    }

    [Fact]
    public void TheClearReactionCelebrates()
    {
        var f = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, Vector3.Zero);
        _scene.Frames();
        f.Animation.PlayClearAnimation();
        _scene.Seconds(0.5f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo().IsName("Clear"));
        // Arms up: both hands above the head.
        var head = f.Animator.GetBoneTransform(Halvora.Engine.Animation.HumanBodyBones.Head)!.Position.Y;
        Assert.True(f.Animator.GetBoneTransform(Halvora.Engine.Animation.HumanBodyBones.LeftHand)!.Position.Y > head);
        Assert.True(f.Animator.GetBoneTransform(Halvora.Engine.Animation.HumanBodyBones.RightHand)!.Position.Y > head);
    }
}
