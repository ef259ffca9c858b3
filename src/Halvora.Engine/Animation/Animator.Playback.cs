using System.Numerics;
using Halvora.Engine.Animation.Internal;

namespace Halvora.Engine.Animation;

public sealed partial class Animator
{
    // The state playing, and during a cross-fade the state faded to.
    private Playback? _playing;
    private Playback? _next;
    private AnimatorStateTransition? _transition;
    private float _fadeElapsed;
    // After a cut into a cross-fade, the fade starts from the pose as it was, frozen.
    private bool _fromFrozen;
    private Pose? _frozen, _pose, _nextPose;
    private Vector3 _rootDelta;

    /// <summary>The state playing (during a cross-fade, the one faded from).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => Info(_playing);

    /// <summary>The state faded to during a cross-fade; default otherwise.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex = 0) => Info(_next);

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition(int layerIndex = 0) => _next is not null;

    /// <summary>How far the root motion moved the clips' root this frame, in this object's local space (applied or not).</summary>
    public Vector3 DeltaPosition => _rootDelta;

    /// <summary>Jumps to a state by name at once, without a cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller?.FindState(stateName) is not { } state) return;
        _binding ??= new AnimatorBinding(Transform, _controller);
        Enter(state);
        _playing!.Time = normalizedTime * _playing.Length;
        _playing.PreviousTime = _playing.Time;
    }

    private static AnimatorStateInfo Info(Playback? p) =>
        p is null ? default : new AnimatorStateInfo(p.State.NameHash, p.Time / p.Length, p.Length, p.State.Motion?.IsLooping ?? false);

    private void Enter(AnimatorState? state)
    {
        _next = null;
        _transition = null;
        _fromFrozen = false;
        _playing = state is null ? null : new Playback(state);
    }

    /// <summary>Moves time on, ends a finished cross-fade, then fires at most one transition.</summary>
    private void Advance(float dt)
    {
        if (_playing is null) return;
        _playing.Step(dt, this);
        _next?.Step(dt, this);
        if (_next is not null)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _transition!.Duration) Finish();
        }
        var fired = Pick();
        if (fired is not null) Begin(fired);
    }

    private AnimatorStateTransition? Pick()
    {
        var controller = _controller!;
        foreach (var t in controller.AnyStateTransitions)
        {
            var target = _next?.State ?? _playing!.State;
            // Never restart a fade already heading there; a playing state only when allowed.
            if (t.DestinationState == target && (_next is not null || !t.CanTransitionToSelf)) continue;
            if (Fires(t, _next ?? _playing!)) return t;
        }
        if (_next is not null) return null;
        foreach (var t in _playing!.State.Transitions)
            if (Fires(t, _playing)) return t;
        return null;
    }

    private bool Fires(AnimatorStateTransition t, Playback source)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return !t.HasExitTime || source.Reached(t.ExitTime);
    }

    private void Begin(AnimatorStateTransition t)
    {
        ConsumeTriggers(t);
        if (_next is not null)
        {
            // Cut into a cross-fade: fade on from the pose shown last frame.
            _frozen ??= new Pose(_binding!.Bones.Length);
            if (_pose is not null) _frozen.CopyFrom(_pose);
            _fromFrozen = true;
            _playing = _next;
        }
        else _fromFrozen = false;
        var next = new Playback(t.DestinationState);
        next.Time = next.PreviousTime = t.Offset * next.Length;
        _transition = t;
        _fadeElapsed = 0f;
        _next = next;
        if (t.Duration <= 0f) Finish();
    }

    private void Finish()
    {
        _playing = _next;
        _next = null;
        _transition = null;
        _fromFrozen = false;
    }

    private void ApplyPose()
    {
        var binding = _binding!;
        if (_playing is null || binding.Bones.Length == 0) return;
        _pose ??= new Pose(binding.Bones.Length);
        if (_fromFrozen) _pose.CopyFrom(_frozen!);
        else Sample(_playing, _pose);
        if (_next is not null)
        {
            _nextPose ??= new Pose(binding.Bones.Length);
            Sample(_next, _nextPose);
            _pose.BlendTowards(_nextPose, FadeWeight);
        }
        binding.Write(_pose);
    }

    private float FadeWeight => _transition is { Duration: > 0f } t ? Math.Clamp(_fadeElapsed / t.Duration, 0f, 1f) : 1f;

    private void Sample(Playback p, Pose pose)
    {
        if (p.State.Motion is { } clip) _binding!.Sample(clip, p.Time, pose);
        else pose.CopyFrom(_binding!.Rest);
    }

    private void ApplyRootMotionStep()
    {
        if (_playing is null) return;
        var delta = _fromFrozen ? Vector3.Zero : _playing.RootDelta();
        if (_next is not null) delta = Vector3.Lerp(delta, _next.RootDelta(), FadeWeight);
        _rootDelta = delta;
        if (!ApplyRootMotion || delta == Vector3.Zero) return;
        var t = Transform;
        t.Position += Vector3.Transform(delta * t.LossyScale, t.Rotation);
    }

    /// <summary>A state's clock: unwrapped seconds since it started, and where it was a frame ago.</summary>
    private sealed class Playback(AnimatorState state)
    {
        public AnimatorState State { get; } = state;
        public float Time;
        public float PreviousTime;

        public float Length => State.Motion?.Length ?? 1f;

        public void Step(float dt, Animator animator)
        {
            PreviousTime = Time;
            var speed = State.Speed;
            if (State.SpeedParameterHash != 0) speed *= animator.GetFloat(State.SpeedParameterHash);
            Time += dt * speed;
            // A clip played once holds its last pose; its clock stops there.
            if (State.Motion is { IsLooping: false } clip) Time = Math.Min(Time, clip.Length);
        }

        /// <summary>Whether normalized time <paramref name="exit"/> was reached this frame (in any pass of a loop) or, for a clip played once, has been reached.</summary>
        public bool Reached(float exit)
        {
            var now = Time / Length;
            if (State.Motion is not { IsLooping: true }) return now >= exit - 1e-5f;
            var before = PreviousTime / Length;
            if (exit >= 1f) return before < exit && now >= exit;
            // The first pass at or after the exit fraction, counted from the previous frame.
            return MathF.Floor(now - exit) > MathF.Floor(before - exit);
        }

        public Vector3 RootDelta() =>
            State.Motion is { HasRootMotion: true } clip ? clip.RootOffset(Time) - clip.RootOffset(PreviousTime) : Vector3.Zero;
    }
}
