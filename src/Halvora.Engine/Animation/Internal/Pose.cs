using System.Numerics;

namespace Halvora.Engine.Animation.Internal;

/// <summary>Local positions and rotations of an animator's bones, in the binding's bone order.</summary>
internal sealed class Pose
{
    public Pose(int bones)
    {
        Positions = new Vector3[bones];
        Rotations = new Quaternion[bones];
    }

    public Vector3[] Positions { get; }
    public Quaternion[] Rotations { get; }

    public void CopyFrom(Pose other)
    {
        other.Positions.CopyTo(Positions, 0);
        other.Rotations.CopyTo(Rotations, 0);
    }

    /// <summary>This pose moved towards <paramref name="other"/> by <paramref name="weight"/> (0 keeps this one).</summary>
    public void BlendTowards(Pose other, float weight)
    {
        for (var i = 0; i < Positions.Length; i++)
        {
            Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], weight);
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], weight);
        }
    }
}
