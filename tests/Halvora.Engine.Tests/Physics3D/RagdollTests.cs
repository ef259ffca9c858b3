using System.Numerics;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Engine.Tests.Physics3D;

/// <summary>What a ragdoll relies on: a held spine, joint limits, landing on a mesh, replaying exactly.</summary>
public class RagdollTests
{
    [Fact]
    public void HeldSpineStaysPutWhileTheLimbsSwing()
    {
        using var f = new PhysicsFixture();
        var doll = TestRagdoll.Build(new Vector3(0f, 2f, 0f), holdSpine: true);
        f.RunSteps(1);
        var spineAt = doll.Spine.Position;
        var limbsAt = doll.Limbs.Select(b => b.Position).ToArray();
        foreach (var limb in doll.Limbs) limb.AddForce(new Vector3(3f, 0f, 1f), ForceMode.VelocityChange);

        var farthest = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.RunSteps(1);
            farthest = MathF.Max(farthest, Vector3.Distance(doll.Spine.Position, spineAt));
        }

        Assert.True(farthest < 1e-4f, $"spine moved {farthest}");
        var swung = doll.Limbs.Select((b, i) => Vector3.Distance(b.Position, limbsAt[i])).Max();
        Assert.True(swung > 0.05f, $"limbs moved only {swung}");
    }

    [Fact]
    public void NoJointPassesItsLimitsWhileShakenForTenSeconds()
    {
        using var f = new PhysicsFixture();
        var doll = TestRagdoll.Build(new Vector3(0f, 2f, 0f), holdSpine: true);
        f.RunSteps(1);
        var rest = doll.Joints.ToDictionary(j => j, JointAngles.Relative);
        var random = new Random(7);
        Vector3 Kick() => new(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
        var worst = doll.Joints.ToDictionary(j => j, _ => 0f);

        // Ten seconds of shaking: the spine spun and every limb kicked at random every step.
        for (var step = 0; step < 500; step++)
        {
            doll.Spine.AddTorque(Kick(), ForceMode.VelocityChange);
            foreach (var limb in doll.Limbs) limb.AddForce(Kick() * 0.5f, ForceMode.VelocityChange);
            f.RunSteps(1);
            foreach (var j in doll.Joints) worst[j] = MathF.Max(worst[j], Excess(j, rest[j]));
        }
        // Soft limits give a few degrees at the peaks of the shaking (under 8 here), and nothing once it stops.
        Assert.All(worst, p => Assert.True(p.Value < 8f, $"{p.Key.Name} went {p.Value:F1} degrees past its limits"));
        f.RunSeconds(1f);
        Assert.All(doll.Joints, j => Assert.True(Excess(j, rest[j]) < 1f, $"{j.Name} rests {Excess(j, rest[j]):F1} degrees past its limits"));
    }

    /// <summary>
    /// Degrees beyond the joint's range (0 inside it). The swing and the hinge's turn are read from
    /// the transforms; the twist, whose split from a large swing is a matter of definition, as the
    /// joint measures it. A hinge may not swing off its axis at all.
    /// </summary>
    private static float Excess(Joint j, Quaternion rest)
    {
        var a = JointAngles.Of(j, rest);
        switch (j)
        {
            case CharacterJoint c:
                var twist = c.TwistAngle;
                return MathF.Max(MathF.Max(0f, a.Swing - MathF.Max(c.Swing1Limit, c.Swing2Limit)),
                    MathF.Max(c.TwistLimits.Min - twist, twist - c.TwistLimits.Max));
            case HingeJoint h:
                Assert.True(MathF.Abs(h.Angle - a.Twist) < 0.5f, $"{h.Name} reports {h.Angle:F1} degrees, its bodies stand at {a.Twist:F1}");
                return MathF.Max(a.Swing, MathF.Max(h.Limits.Min - a.Twist, a.Twist - h.Limits.Max));
            default:
                return 0f;
        }
    }

    [Fact]
    public void RagdollDroppedOnAMeshColliderComesToRestOnIt()
    {
        using var f = new PhysicsFixture();
        var piece = new GameObject("Piece");
        piece.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var mesh = PrimitiveMeshes.Box(new Vector3(4f, 1f, 2f));
        piece.AddComponent<MeshCollider>().SharedMesh = mesh;
        var doll = TestRagdoll.Build(new Vector3(0.3f, 1.2f, 0f));
        doll.Spine.AngularVelocity = new Vector3(0.5f, 0f, 2f);

        f.RunSeconds(5f);

        foreach (var c in doll.Colliders)
            Assert.True(c.Bounds.Min.Y > -0.03f, $"{c.Name} sank to {c.Bounds.Min.Y}");
        var speed = doll.Bodies.Max(b => b.Velocity.Length());
        Assert.True(speed < 0.05f, $"the ragdoll is still moving at {speed}");
        Assert.True(doll.Spine.Position.Y < 0.6f, "the ragdoll never fell");
    }

    [Fact]
    public void SameRunTwiceGivesTheSameState()
    {
        var first = Run(0f);
        Assert.Equal(first, Run(0f));
        Assert.NotEqual(first, Run(0.001f));
    }

    private static ulong Run(float nudge)
    {
        using var f = new PhysicsFixture();
        var piece = new GameObject("Piece");
        piece.Transform.Position = new Vector3(0f, -0.5f, 0f);
        piece.AddComponent<MeshCollider>().SharedMesh = PrimitiveMeshes.Box(new Vector3(4f, 1f, 2f));
        var dolls = new[]
        {
            TestRagdoll.Build(new Vector3(-1f, 1.5f, 0f)),
            TestRagdoll.Build(new Vector3(0.2f + nudge, 2f, 0f)),
            TestRagdoll.Build(new Vector3(1f, 2.5f, 0.1f), holdSpine: true),
        };
        dolls[0].Spine.AngularVelocity = new Vector3(1f, 2f, 3f);
        f.RunSeconds(3f);
        return Physics3DWorld.Of(f.Host.Engine).StateHash();
    }
}
