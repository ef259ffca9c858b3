using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>Crawls its route; its danger is its jaws and body. Killed, it freezes in its pose, bleeding or burnt.</summary>
public sealed class CrocodilePresenter : EnemyPresenterBase
{
    public static readonly int IsWalking = Halvora.Engine.Animation.Animator.StringToHash("isWalking");

    /// <summary>Has the bool "isWalking"; a crocodile without one shows nothing on its route or death.</summary>
    public Animator? Animator { get; set; }

    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;

    protected override void OnStartMove()
    {
        if (Animator.Exists()) Animator.SetBool(IsWalking, true);
    }

    protected override void OnEndMove()
    {
        if (Animator.Exists()) Animator.SetBool(IsWalking, false);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint)
    {
        if (!Animator.Exists()) return;
        Animator.Enabled = false;
        AnimalDeath.Play(BloodEffect, CharredPresenter, otherTag, contactPoint);
    }
}
