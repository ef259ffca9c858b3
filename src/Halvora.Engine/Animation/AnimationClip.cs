using System.Numerics;
using Halvora.Engine.Animation.Internal;

namespace Halvora.Engine.Animation;

/// <summary>
/// Keyframed local rotations and positions of named bones, looping or played once, with an
/// optional root motion: a path of the animator's own object, in its local space, that moves the
/// object only while the animator applies root motion. Keys are sampled smoothly (cubic, through
/// Catmull-Rom tangents). Built in code, then shared by every animator that plays it; do not add
/// keys to a clip that is playing. Main thread only.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private readonly List<string> _bones = new();
    private readonly List<float> _rootTimes = new();
    private readonly List<Vector4> _rootValues = new();
    private BoneCurves[]? _built;
    private KeyTrack? _root;
    private float _length;

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        _length = MathF.Max(length, 1e-3f);
        IsLooping = loop;
    }

    public string Name { get; }

    /// <summary>Duration of one pass in seconds.</summary>
    public float Length => _length;

    public bool IsLooping { get; }

    /// <summary>Whether the clip carries a root-motion path.</summary>
    public bool HasRootMotion => _rootTimes.Count > 0;

    /// <summary>The bones the clip animates, in the order their keys were first given.</summary>
    public IReadOnlyList<string> Bones => _bones;

    /// <summary>A rotation key of <paramref name="bone"/>, local to its parent, at <paramref name="time"/> seconds.</summary>
    public AnimationClip Rotation(string bone, float time, Quaternion rotation)
    {
        Add(bone, time, Quaternion.Normalize(rotation).AsVector4(), rotation: true);
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees (z, then x, then y).</summary>
    public AnimationClip Rotation(string bone, float time, float x, float y, float z) =>
        Rotation(bone, time, QuaternionUtil.Euler(x, y, z));

    /// <summary>A local position key of <paramref name="bone"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip Position(string bone, float time, Vector3 position)
    {
        Add(bone, time, new Vector4(position, 0f), rotation: false);
        return this;
    }

    /// <summary>A key of the root-motion path: where the animator's object is, relative to where the pass began.</summary>
    public AnimationClip RootMotion(float time, Vector3 offset)
    {
        Insert(_rootTimes, _rootValues, Clamp(time), new Vector4(offset, 0f));
        _root = null;
        return this;
    }

    /// <summary>Puts the bones under <paramref name="root"/> in the clip's pose at <paramref name="time"/> (contact sheets, previews).</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var t = LocalTime(time);
        foreach (var curves in Built())
        {
            var bone = AnimatorBinding.FindBone(root.Transform, curves.Bone);
            if (bone is null) continue;
            if (curves.Position is { } p) bone.LocalPosition = AsVector3(p.Sample(t));
            if (curves.Rotation is { } r) bone.LocalRotation = AsQuaternion(r.Sample(t));
        }
    }

    /// <summary>Time within one pass: wrapped for a loop, clamped otherwise.</summary>
    internal float LocalTime(float time)
    {
        if (!IsLooping) return Math.Clamp(time, 0f, _length);
        var t = time % _length;
        return t < 0f ? t + _length : t;
    }

    /// <summary>Root offset at an unwrapped state time: whole passes of a loop add up.</summary>
    internal Vector3 RootOffset(float time)
    {
        var root = Root();
        if (root is null) return Vector3.Zero;
        if (!IsLooping) return AsVector3(root.Sample(Math.Clamp(time, 0f, _length)));
        var passes = MathF.Floor(time / _length);
        var perPass = AsVector3(root.Sample(_length)) - AsVector3(root.Sample(0f));
        return passes * perPass + AsVector3(root.Sample(time - passes * _length));
    }

    internal BoneCurves[] Built()
    {
        if (_built is not null) return _built;
        var built = new BoneCurves[_bones.Count];
        for (var i = 0; i < _bones.Count; i++)
        {
            var c = _channels[_bones[i]];
            built[i] = new BoneCurves(_bones[i],
                c.PositionTimes.Count > 0 ? new KeyTrack(c.PositionTimes, c.PositionValues, false, IsLooping, _length) : null,
                c.RotationTimes.Count > 0 ? new KeyTrack(c.RotationTimes, c.RotationValues, true, IsLooping, _length) : null);
        }
        return _built = built;
    }

    private KeyTrack? Root() =>
        _root ??= _rootTimes.Count > 0 ? new KeyTrack(_rootTimes, _rootValues, false, IsLooping, _length) : null;

    private void Add(string bone, float time, Vector4 value, bool rotation)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            throw new ArgumentException($"Key of '{bone}' at {time} s is not finite.", nameof(value));
        if (!_channels.TryGetValue(bone, out var channel))
        {
            channel = new Channel();
            _channels[bone] = channel;
            _bones.Add(bone);
        }
        if (rotation) Insert(channel.RotationTimes, channel.RotationValues, Clamp(time), value);
        else Insert(channel.PositionTimes, channel.PositionValues, Clamp(time), value);
        _built = null;
    }

    private float Clamp(float time) => Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, _length);

    /// <summary>Keeps keys in time order; a second key at the same time replaces the first.</summary>
    private static void Insert(List<float> times, List<Vector4> values, float time, Vector4 value)
    {
        var i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    internal static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    internal static Quaternion AsQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));

    public override string ToString() => $"{Name} ({_length:0.##} s{(IsLooping ? ", loop" : "")})";

    private sealed class Channel
    {
        public readonly List<float> PositionTimes = new();
        public readonly List<Vector4> PositionValues = new();
        public readonly List<float> RotationTimes = new();
        public readonly List<Vector4> RotationValues = new();
    }
}
