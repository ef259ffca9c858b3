using System.Numerics;
using System.Reflection;
using Halvora.Engine.Animation.Internal;

namespace Halvora.Engine.Animation;

public sealed partial class Animator
{
    private static readonly Dictionary<Type, bool> IKReceivers = new();

    private readonly Goal[] _goals = new Goal[4];
    private readonly Dictionary<AvatarIKGoal, (Transform Upper, Transform Lower, Transform End)?> _chains = new();
    private readonly List<Behaviour> _receivers = new();
    private int _receiversSeen = -1;

    /// <summary>Where the limb's end should be, in world space; takes effect with a weight above 0.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)) _goals[(int)goal].Position = position;
    }

    /// <summary>How far the limb goes to the goal: 0 as animated, 1 all the way. Set in <c>OnAnimatorIK</c>; cleared before each pass.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (float.IsFinite(weight)) _goals[(int)goal].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].Weight;

    /// <summary>
    /// The pass after sampling: weights start at 0, behaviours on this object set goals in
    /// <c>OnAnimatorIK</c>, then each weighted goal bends its limb.
    /// </summary>
    private void RunIKPass()
    {
        for (var i = 0; i < _goals.Length; i++) _goals[i].Weight = 0f;
        var receivers = Receivers();
        if (receivers.Count == 0) return;
        foreach (var b in receivers)
            if (b.IsActiveAndEnabled) b.RunAnimatorIK(0);
        for (var i = 0; i < _goals.Length; i++)
        {
            var goal = _goals[i];
            if (!(goal.Weight > 0f) || Chain((AvatarIKGoal)i) is not { } chain) continue;
            var hint = Transform.Forward;
            TwoBoneIK.Solve(chain.Upper, chain.Lower, chain.End, goal.Position, goal.Weight, hint);
        }
    }

    /// <summary>Behaviours on this object that override <c>OnAnimatorIK</c>, found again when its components change.</summary>
    private List<Behaviour> Receivers()
    {
        var components = GameObject.Components;
        if (components.Count == _receiversSeen) return _receivers;
        _receiversSeen = components.Count;
        _receivers.Clear();
        foreach (var c in components)
            if (c is Behaviour b && b != this && ReceivesIK(b.GetType())) _receivers.Add(b);
        return _receivers;
    }

    private static bool ReceivesIK(Type type)
    {
        lock (IKReceivers)
        {
            if (IKReceivers.TryGetValue(type, out var yes)) return yes;
            var m = type.GetMethod("OnAnimatorIK", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(int) });
            yes = m is not null && m.DeclaringType != typeof(Behaviour);
            IKReceivers[type] = yes;
            return yes;
        }
    }

    private (Transform Upper, Transform Lower, Transform End)? Chain(AvatarIKGoal goal)
    {
        if (_chains.TryGetValue(goal, out var chain) && (chain is null || !chain.Value.End.GameObject.IsDestroyed)) return chain;
        var (u, l, e) = Avatar.Chain(goal);
        var upper = GetBoneTransform(u);
        var lower = GetBoneTransform(l);
        var end = GetBoneTransform(e);
        chain = upper is null || lower is null || end is null ? null : (upper, lower, end);
        _chains[goal] = chain;
        return chain;
    }

    private struct Goal
    {
        public Vector3 Position;
        public float Weight;
    }
}
