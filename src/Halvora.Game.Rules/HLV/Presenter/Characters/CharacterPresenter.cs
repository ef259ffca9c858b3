using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>
/// The reactions of a skin, on the root of every skin template: the fail and clear animations turn
/// the figure to face the player squarely, the ragdoll hands over to the skin's ragdoll.
/// </summary>
public sealed class CharacterPresenter : Behaviour
{
    /// <summary>Facing the camera, which looks along +z.</summary>
    public static readonly System.Numerics.Quaternion FacingPlayer = QuaternionUtil.Euler(0f, 180f, 0f);

    /// <summary>Turned <paramref name="yawDegrees"/> from facing the player; positive turns towards screen left.</summary>
    public static System.Numerics.Quaternion Facing(float yawDegrees) => QuaternionUtil.Euler(0f, 180f + yawDegrees, 0f);

    private CharacterAnimationPresenter? _animationPresenter;
    private CharacterRagdollPresenter? _ragdollPresenter;
    private CharacterFacePresenter? _facePresenter;

    protected override void Awake()
    {
        _animationPresenter = GetComponent<CharacterAnimationPresenter>();
        _ragdollPresenter = GetComponent<CharacterRagdollPresenter>();
        _facePresenter = GetComponent<CharacterFacePresenter>();
    }

    public void PlayFailAnimation()
    {
        _animationPresenter?.PlayFailAnimation();
        Transform.Rotation = FacingPlayer;
    }

    public void ApplyRagdoll() => _ragdollPresenter?.ApplyRagdoll();

    public void ClearEffect()
    {
        _animationPresenter?.PlayClearAnimation();
        Transform.Rotation = FacingPlayer;
        _facePresenter?.ClearFace();
    }
}
