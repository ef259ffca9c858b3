using Halvora.Engine;
using Halvora.Engine.Animation;

namespace HLV.Presenter;

/// <summary>The fail and clear reactions of a figure, as triggers of the animator on its object.</summary>
public sealed class CharacterAnimationPresenter : Behaviour
{
    public static readonly int FailTrigger = Animator.StringToHash("fail");
    public static readonly int ClearTrigger = Animator.StringToHash("clear");

    private Animator? _animator;

    private Animator? Animator => _animator ??= GetComponent<Animator>();

    protected override void Awake() => _animator = GetComponent<Animator>();

    /// <summary>The fail reaction plays where the figure stands: root motion goes off first.</summary>
    public void PlayFailAnimation()
    {
        if (Animator is not { } animator) return;
        animator.ApplyRootMotion = false;
        animator.SetTrigger(FailTrigger);
    }

    public void PlayClearAnimation() => Animator?.SetTrigger(ClearTrigger);
}
