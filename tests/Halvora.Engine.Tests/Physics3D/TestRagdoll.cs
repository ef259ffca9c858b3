using System.Numerics;
using Halvora.Engine.Physics3D;

namespace Halvora.Engine.Tests.Physics3D;

/// <summary>
/// A small jointed body for the 3D physics tests and benchmarks: a box torso ("spine") with a
/// ball head on a neck joint, arms and legs of two capsules each (ball joints at shoulders and
/// hips, hinges at elbows and knees). About a unit tall, built in its rest pose with the limbs
/// hanging straight down. Bones are children of their parents, as a rig's are.
/// </summary>
public sealed class TestRagdoll
{
    public const float ShoulderSwing = 70f;
    public const float HipSwing = 50f;
    public static readonly JointLimits ShoulderTwist = new(-30f, 45f);
    public static readonly JointLimits ElbowRange = new(0f, 120f);
    public static readonly JointLimits KneeRange = new(-120f, 0f);

    private TestRagdoll(GameObject root) => Root = root;

    public GameObject Root { get; }
    public Rigidbody Spine { get; private set; } = null!;
    public List<Rigidbody> Bodies { get; } = new();
    public List<Joint> Joints { get; } = new();
    public List<Collider> Colliders { get; } = new();

    /// <summary>All limbs, i.e. every body but the spine.</summary>
    public IEnumerable<Rigidbody> Limbs => Bodies.Where(b => b != Spine);

    public static TestRagdoll Build(Vector3 position, bool holdSpine = false, string name = "Ragdoll")
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var doll = new TestRagdoll(root);
        var spine = doll.Bone("spine", root.Transform, new Vector3(0f, 0.5f, 0f), 3f);
        doll.Spine = spine;
        var box = spine.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.36f, 0.16f);
        box.Center = new Vector3(0f, 0.14f, 0f);
        doll.Colliders.Add(box);
        if (holdSpine) spine.Constraints = RigidbodyConstraints.FreezePosition;

        var head = doll.Bone("head", spine.Transform, new Vector3(0f, 0.42f, 0f), 1f);
        var ball = head.GameObject.AddComponent<SphereCollider>();
        ball.Radius = 0.1f;
        ball.Center = new Vector3(0f, 0.1f, 0f);
        doll.Colliders.Add(ball);
        doll.Ball(head, spine, Vector3.UnitY, 30f, 30f, new JointLimits(-40f, 40f));

        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = doll.Limb($"upperArm{side}", spine.Transform, new Vector3(0.2f * side, 0.3f, 0f), 0.22f, 0.045f, 0.5f);
            doll.Ball(upperArm, spine, -Vector3.UnitY, ShoulderSwing, ShoulderSwing, ShoulderTwist);
            var lowerArm = doll.Limb($"lowerArm{side}", upperArm.Transform, new Vector3(0f, -0.22f, 0f), 0.2f, 0.04f, 0.4f);
            doll.Hinge(lowerArm, upperArm, ElbowRange);

            var upperLeg = doll.Limb($"upperLeg{side}", spine.Transform, new Vector3(0.08f * side, -0.02f, 0f), 0.25f, 0.055f, 1f);
            doll.Ball(upperLeg, spine, -Vector3.UnitY, HipSwing, HipSwing, new JointLimits(-20f, 20f));
            var lowerLeg = doll.Limb($"lowerLeg{side}", upperLeg.Transform, new Vector3(0f, -0.25f, 0f), 0.24f, 0.05f, 0.8f);
            doll.Hinge(lowerLeg, upperLeg, KneeRange);
        }
        return doll;
    }

    /// <summary>Every body kinematic or dynamic, every collider on or off (what a ragdoll presenter switches).</summary>
    public void SetLimp(bool limp)
    {
        foreach (var b in Bodies) b.IsKinematic = !limp;
        foreach (var c in Colliders) c.Enabled = limp;
    }

    private Rigidbody Bone(string name, Transform parent, Vector3 localPosition, float mass)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        Bodies.Add(rb);
        return rb;
    }

    private Rigidbody Limb(string name, Transform parent, Vector3 localPosition, float length, float radius, float mass)
    {
        var rb = Bone(name, parent, localPosition, mass);
        var capsule = rb.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0f, -length / 2f, 0f);
        Colliders.Add(capsule);
        return rb;
    }

    private void Ball(Rigidbody own, Rigidbody connected, Vector3 axis, float swing1, float swing2, JointLimits twist)
    {
        var j = own.GameObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = connected;
        j.Axis = axis;
        j.SwingAxis = Vector3.UnitZ;
        j.Swing1Limit = swing1;
        j.Swing2Limit = swing2;
        j.TwistLimits = twist;
        Joints.Add(j);
    }

    private void Hinge(Rigidbody own, Rigidbody connected, JointLimits range)
    {
        var j = own.GameObject.AddComponent<HingeJoint>();
        j.ConnectedBody = connected;
        j.Axis = Vector3.UnitX;
        j.UseLimits = true;
        j.Limits = range;
        Joints.Add(j);
    }
}
