using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>
/// Drives the animator of a human-shaped (or animal) enemy by its triggers, and while aiming
/// bends the right arm so the hand, and what it holds, points at the target.
/// </summary>
public sealed class HumanoidEnemyAnimationPresenter : Behaviour
{
    public static readonly int RunHash = Animator.StringToHash("Run");
    public static readonly int IdleHash = Animator.StringToHash("Idle");
    public static readonly int ThrowHash = Animator.StringToHash("Throw");
    public static readonly int DeathHash = Animator.StringToHash("Death");
    public static readonly int Sword = Animator.StringToHash("HoldSword");

    private Animator? _animator;
    private bool _aimingPlayer;
    private Vector3 _playerPosition;

    /// <summary>The animator beside this presenter.</summary>
    [SceneReference]
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    public bool AimingPlayer => _aimingPlayer;
    public Vector3 PlayerPosition => _playerPosition;

    public void Run() => Fire(RunHash);
    public void Idle() => Fire(IdleHash);
    public void Throw() => Fire(ThrowHash);
    public void Dead() => Fire(DeathHash);
    public void HoldSword() => Fire(Sword);

    public void AimPlayer(Vector3 playerPosition)
    {
        _playerPosition = playerPosition;
        _aimingPlayer = true;
    }

    private void Fire(int trigger)
    {
        if (_animator.Exists()) _animator.SetTrigger(trigger);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!_aimingPlayer || !_animator.Exists()) return;
        _animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        _animator.SetIKPosition(AvatarIKGoal.RightHand, _playerPosition);
    }
}
