using System.Numerics;

namespace Halvora.Engine.Animation.Internal;

/// <summary>
/// The bones a controller's clips animate, found by name under the animator's object, with their
/// rest pose (as they stood when bound) and, per clip, which bone each track drives. A bone the
/// current clips leave alone returns to its rest pose; a name with no bone is skipped.
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly Dictionary<AnimationClip, int[]> _clipBones = new();

    public AnimatorBinding(Transform root, AnimatorController controller)
    {
        var names = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in controller.States)
        {
            if (state.Motion is not { } clip || _clipBones.ContainsKey(clip)) continue;
            var curves = clip.Built();
            var map = new int[curves.Length];
            for (var i = 0; i < curves.Length; i++)
            {
                var name = curves[i].Bone;
                if (!index.TryGetValue(name, out var b))
                {
                    b = FindBone(root, name) is null ? -1 : names.Count;
                    index[name] = b;
                    if (b >= 0) names.Add(name);
                }
                map[i] = b;
            }
            _clipBones[clip] = map;
        }
        Bones = names.Select(n => FindBone(root, n)!).ToArray();
        Rest = new Pose(Bones.Length);
        for (var i = 0; i < Bones.Length; i++)
        {
            Rest.Positions[i] = Bones[i].LocalPosition;
            Rest.Rotations[i] = Bones[i].LocalRotation;
        }
    }

    public Transform[] Bones { get; }
    public Pose Rest { get; }

    /// <summary>Writes the clip's pose at <paramref name="time"/> over <paramref name="pose"/>, which starts as the rest pose.</summary>
    public void Sample(AnimationClip clip, float time, Pose pose)
    {
        pose.CopyFrom(Rest);
        if (!_clipBones.TryGetValue(clip, out var map)) return;
        var t = clip.LocalTime(time);
        var curves = clip.Built();
        for (var i = 0; i < curves.Length; i++)
        {
            var b = map[i];
            if (b < 0) continue;
            var c = curves[i];
            if (c.Position is { } p) pose.Positions[b] = AnimationClip.AsVector3(p.Sample(t));
            if (c.Rotation is { } r) pose.Rotations[b] = AnimationClip.AsQuaternion(r.Sample(t));
        }
    }

    /// <summary>Puts the pose on the bones; a bone already there is not touched, so nothing below it is disturbed.</summary>
    public void Write(Pose pose)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            var bone = Bones[i];
            if (bone.GameObject.IsDestroyed) continue;
            var p = pose.Positions[i];
            var q = pose.Rotations[i];
            var samePosition = Vector3.DistanceSquared(bone.LocalPosition, p) < 1e-14f;
            var sameRotation = MathF.Abs(Quaternion.Dot(bone.LocalRotation, q)) > 1f - 1e-9f;
            if (samePosition && sameRotation) continue;
            bone.SetLocalPositionAndRotation(samePosition ? bone.LocalPosition : p, sameRotation ? bone.LocalRotation : q);
        }
    }

    /// <summary>The first transform named <paramref name="name"/> at or under <paramref name="root"/>, depth first.</summary>
    public static Transform? FindBone(Transform root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (FindBone(child, name) is { } found) return found;
        return null;
    }
}
