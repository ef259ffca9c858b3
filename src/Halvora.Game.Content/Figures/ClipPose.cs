using System.Numerics;
using Halvora.Engine.Animation;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// One key pose of a clip being authored: local Euler rotations (degrees) and positions of named
/// bones. Poses are copied and changed (<see cref="With"/>), so a clip reads as a list of poses;
/// <see cref="Clip"/> keys every bone that any pose names at every pose's time.
/// </summary>
internal sealed class ClipPose
{
    private readonly Dictionary<string, Vector3> _rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _positions = new(StringComparer.Ordinal);

    public ClipPose Rot(string bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[bone] = new Vector3(x, y, z);
        return this;
    }

    public ClipPose Pos(string bone, Vector3 position)
    {
        _positions[bone] = position;
        return this;
    }

    public ClipPose With(Action<ClipPose> change)
    {
        var copy = new ClipPose();
        foreach (var (k, v) in _rotations) copy._rotations[k] = v;
        foreach (var (k, v) in _positions) copy._positions[k] = v;
        change(copy);
        return copy;
    }

    /// <summary>A clip through <paramref name="keys"/>; a bone missing from a pose keeps its value from the pose before.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float Time, ClipPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var rotated = keys.SelectMany(k => k.Pose._rotations.Keys).Distinct().ToList();
        var moved = keys.SelectMany(k => k.Pose._positions.Keys).Distinct().ToList();
        foreach (var bone in rotated)
        {
            var last = Vector3.Zero;
            foreach (var (time, pose) in keys)
            {
                if (pose._rotations.TryGetValue(bone, out var r)) last = r;
                clip.Rotation(bone, time, last.X, last.Y, last.Z);
            }
        }
        foreach (var bone in moved)
        {
            var last = keys.Select(k => k.Pose._positions.GetValueOrDefault(bone, new Vector3(float.NaN))).FirstOrDefault(p => !float.IsNaN(p.X));
            foreach (var (time, pose) in keys)
            {
                if (pose._positions.TryGetValue(bone, out var p)) last = p;
                clip.Position(bone, time, last);
            }
        }
        return clip;
    }
}
