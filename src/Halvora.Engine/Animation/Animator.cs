using Halvora.Engine.Animation.Internal;

namespace Halvora.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object. Each frame, after
/// Update, routines and tweens and before LateUpdate, it advances the state machine on game time,
/// samples the clips (cross-fading during transitions), writes the bones' local poses, moves its
/// own object by the clips' root motion when <see cref="ApplyRootMotion"/> is set, then runs the
/// inverse-kinematics pass: behaviours on its object get <c>OnAnimatorIK</c>, set goals, and
/// two-bone limbs are bent to reach them. A disabled animator writes nothing, so the bones stay
/// wherever they are (a ragdoll moves them instead). Parameters are addressed by hashed names
/// (<see cref="StringToHash"/>). Main thread only.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private Avatar? _avatar;
    private AnimatorBinding? _binding;

    internal int SystemSlot = -1;

    /// <summary>The state machine played; setting it starts over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            ResetParameters();
            _binding = null;
            _playing = null;
        }
    }

    /// <summary>Names the humanoid bones for the inverse-kinematics pass and <see cref="GetBoneTransform"/>.</summary>
    public Avatar? Avatar
    {
        get => _avatar;
        set
        {
            _avatar = value;
            _chains.Clear();
        }
    }

    /// <summary>Whether the clips' root motion moves this object (false at start).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every state (1 at start).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The hash animators use for parameter and state names (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: cheap, stable, and names are short.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>The bone an <see cref="Avatar"/> maps <paramref name="bone"/> to, or null.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        var name = _avatar?.BoneName(bone);
        return name is null || IsDestroyed ? null : AnimatorBinding.FindBone(Transform, name);
    }

    /// <summary>
    /// Takes the current local poses of the bones as their rest pose and starts over in the
    /// default state. Call after adding or renaming bones.
    /// </summary>
    public void Rebind()
    {
        _binding = null;
        _playing = null;
        _chains.Clear();
    }

    /// <summary>Advances and applies the animator by <paramref name="deltaTime"/> seconds now, as the frame loop does.</summary>
    public void Evaluate(float deltaTime)
    {
        if (IsDestroyed || _controller is null || !float.IsFinite(deltaTime)) return;
        _binding ??= new AnimatorBinding(Transform, _controller);
        if (_playing is null) Enter(_controller.DefaultState);
        Advance(MathF.Max(0f, deltaTime) * Speed);
        ApplyPose();
        ApplyRootMotionStep();
        RunIKPass();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        var system = AnimatorSystem.Of(GameObject.Engine);
        if (live) system.Add(this);
        else system.Remove(this);
    }
}
