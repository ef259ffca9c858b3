using System.Numerics;
using Halvora.Engine.Animation;

namespace Halvora.Engine.Tests.Animation;

/// <summary>
/// An object with an animator and one right arm hanging down from its origin: "upper" (the
/// shoulder), "lower" (the elbow, 0.3 below) and "hand" (0.3 below that), mapped by an avatar.
/// </summary>
public sealed class TestArm
{
    public const float Segment = 0.3f;

    public TestArm(string name = "Figure")
    {
        Root = new GameObject(name);
        Upper = Bone("upper", Root.Transform, Vector3.Zero);
        Lower = Bone("lower", Upper, new Vector3(0f, -Segment, 0f));
        Hand = Bone("hand", Lower, new Vector3(0f, -Segment, 0f));
        Animator = Root.AddComponent<Animator>();
        Animator.Avatar = new Avatar("Arm")
            .Map(HumanBodyBones.RightUpperArm, "upper")
            .Map(HumanBodyBones.RightLowerArm, "lower")
            .Map(HumanBodyBones.RightHand, "hand");
    }

    public GameObject Root { get; }
    public Transform Upper { get; }
    public Transform Lower { get; }
    public Transform Hand { get; }
    public Animator Animator { get; }

    /// <summary>The upper bone's turn about z, in degrees (-180..180).</summary>
    public float UpperAngle => ZAngle(Upper.LocalRotation);

    public static float ZAngle(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    /// <summary>A clip that holds the upper bone at <paramref name="degrees"/> about z.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop)
            .Rotation("upper", 0f, 0f, 0f, degrees)
            .Rotation("upper", length, 0f, 0f, degrees);

    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
