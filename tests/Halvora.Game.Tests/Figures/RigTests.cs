/*
 * Builds the game's figures and checks that the parts which refer to each other by name or number
 * fit: bones and clips, ragdoll bodies and joints, controller parameters and the code that sets
 * them. Pose tests advance _scene by some frames so that the animator moves the skeleton, then
 * measure transforms or surface points. Table tests walk the controllers and figure kinds, so they
 * cover a new kind without new code. The nested Aim behaviour feeds a hand goal to the animator,
 * and Find locates bones anywhere below a root.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics3D;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Tests.Figures;

/// <summary>The rigs: their skeletons, ragdoll pieces, clips and controllers fit together.</summary>
public class RigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no figure built in one case
    /// is present in the next.
    /// </summary>
    private readonly FigureScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheHumanoidIsAUnitTallWithEveryBoneAFaceAndAHeldSpine()
    {
        var figure = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, Vector3.Zero);
        _scene.Frames();

        var bounds = Figures.SurfaceBounds(figure.Root);
        Assert.InRange(bounds.Size.Y, 0.95f, 1.08f);
        Assert.InRange(Figures.LowestPoint(figure.Root), -0.01f, 0.02f);
        // Bone names come by reflection from the public fields of HumanoidBones, so a newly added
        // name is checked here too. GetValue(null) and the cast require those fields to be static
        // strings; an instance or non-string field would throw.
        foreach (var bone in typeof(HumanoidBones).GetFields().Select(f => (string)f.GetValue(null)!))
            Assert.True(figure.Skin.Transform.Find(bone) is not null || Find(figure.Skin, bone) is not null, $"no bone {bone}");
        var head = Find(figure.Skin, HumanoidBones.Head)!;
        // Assert.Single fails on two matches as well as on none, so a face part that is built
        // twice is caught too.
        foreach (var part in new[] { "eye", "eye_sad", "mouth_1", "mouth_2", "mouth_3" })
            Assert.Single(head.GetComponentsInChildren<Halvora.Engine.Rendering.MeshRenderer>(true), r => r.Name == part);

        var bodies = figure.Skin.GetComponentsInChildren<Rigidbody>(true);
        // Ten bodies go with the nine joints counted below: linking n bodies into one tree takes n
        // - 1 joints, which leaves one body without a joint of its own. Adding a ragdoll piece
        // means raising both numbers.
        Assert.Equal(10, bodies.Length);
        Assert.Single(bodies, b => b.Name == CharacterRagdollPresenter.SpineName);
        Assert.Same(bodies.Single(b => b.Name == "spine"), figure.Ragdoll.SpineRigidBody);
        Assert.Same(figure.Animator, figure.Ragdoll.Animator);
        // Until a ragdoll takes over, the animator alone moves the skeleton.
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(figure.Skin.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        Assert.Equal(9, figure.Skin.GetComponentsInChildren<Joint>(true).Length);
    }

    public static TheoryData<string, AnimatorController, string[]> Controllers => new()
    {
        { "character", FigureControllers.Character, new[] { "fail", "clear" } },
        { "humanoid enemy", FigureControllers.HumanoidEnemy, new[] { "Run", "Idle", "Throw", "Death", "HoldSword" } },
        { "zombie", FigureControllers.Zombie, new[] { "MoveSpeed", "Attack", "Reset" } },
        { "wolf", FigureControllers.Wolf, new[] { "Run", "Idle", "Death" } },
        { "crocodile", FigureControllers.Crocodile, new[] { "isWalking" } },
        { "scorpion", FigureControllers.Scorpion, Array.Empty<string>() },
        { "bee", FigureControllers.Bee, Array.Empty<string>() },
        { "bat", FigureControllers.Bat, Array.Empty<string>() },
        { "car", FigureControllers.Car, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void ControllersExposeExactlyTheNamesTheirUsersSet(string _, AnimatorController controller, string[] names)
    {
        // Sorting both sides makes order irrelevant, while a missing, extra or misspelt name still
        // fails. For the zombie, the controller must hold exactly Attack, MoveSpeed and Reset.
        Assert.Equal(names.OrderBy(n => n), controller.Parameters.Select(p => p.Name).OrderBy(n => n));
        Assert.All(controller.States, s => Assert.NotNull(s.Motion));
    }

    public static TheoryData<FigureKind> Kinds => new(Enum.GetValues<FigureKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryClipOfARigDrivesBonesTheRigHas(FigureKind kind)
    {
        // The name lookup starts at the animator's own object, so a bone that sits outside that
        // subtree counts as lacking.
        var animator = FigureKit.Build(kind, Vector3.Zero);
        foreach (var state in animator.Controller!.States)
            foreach (var bone in state.Motion!.Bones)
                Assert.True(Find(animator.GameObject, bone) is not null, $"{kind} clip {state.Motion.Name} keys a bone '{bone}' the rig lacks");
    }

    /// <summary>Every state of every rig that walks the ground, played for a while: nothing sinks into the ground, and the figure stands on it.</summary>
    [Theory]
    [InlineData(FigureKind.Humanoid)]
    [InlineData(FigureKind.Zombie)]
    [InlineData(FigureKind.Wolf)]
    [InlineData(FigureKind.Crocodile)]
    [InlineData(FigureKind.Scorpion)]
    [InlineData(FigureKind.Car)]
    public void GroundFiguresStayOnTheGroundInEveryState(FigureKind kind)
    {
        var animator = FigureKit.Build(kind, Vector3.Zero);
        foreach (var state in animator.Controller!.States)
        {
            // One animator goes through the states in the controller's order, so a state may begin
            // from the pose that the one before it left.
            animator.Play(state.Name);
            var lowest = float.MaxValue;
            var highestLow = float.MinValue;
            for (var i = 0; i < 40; i++)
            {
                // Forty rounds of two frames play 80 frames of each state, with the lowest surface
                // point sampled after every second frame.
                _scene.Frames(2);
                var low = Figures.LowestPoint(animator.GameObject);
                lowest = MathF.Min(lowest, low);
                highestLow = MathF.Max(highestLow, low);
            }
            // This bound and the next act on the minimum over the whole play. A leap that starts
            // at 0.20 and comes down to 0.01 passes, one that never gets below 0.08 floats, and a
            // single dip to -0.07 counts as sinking.
            Assert.True(lowest > -0.06f, $"{kind} {state.Name} sinks {lowest:F3} into the ground");
            // Something touches down at least once (a death ends on the ground too; a leap leaves it).
            Assert.True(lowest < 0.06f, $"{kind} {state.Name} floats {lowest:F3} above the ground");
        }
    }

    [Fact]
    public void TheHumanoidsRightHandReachesAnAimedGoal()
    {
        var animator = FigureKit.Build(FigureKind.Humanoid, Vector3.Zero);
        var aim = animator.GameObject.AddComponent<Aim>();
        var hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        var shoulder = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!;
        // The arm has to be posed before the goal is taken from the shoulder. Until then Goal is
        // zero, which gives the IK no weight. The offset is about 0.19 long, short enough for the
        // arm of a figure one unit tall.
        _scene.Frames();
        aim.Goal = shoulder.Position + new Vector3(0.05f, 0.1f, 0.15f);
        _scene.Frames();

        Assert.True(Vector3.Distance(hand.Position, aim.Goal) < 0.01f, $"hand at {hand.Position}, goal {aim.Goal}");
        // Far away, the arm straightens and points at it.
        aim.Goal = shoulder.Position + new Vector3(3f, 1f, 0f);
        // This goal is about 3.16 units away, out of reach, so direction is compared instead of
        // distance. A dot product above 0.999 allows an error of roughly 2.6 degrees.
        _scene.Frames();
        var pointing = Vector3.Normalize(hand.Position - shoulder.Position);
        Assert.True(Vector3.Dot(pointing, Vector3.Normalize(aim.Goal - shoulder.Position)) > 0.999f);
    }

    /// <summary>
    /// Has to sit on the same object as the Animator, because it fetches that component from its
    /// own object when the IK callback runs.
    /// </summary>
    private sealed class Aim : Behaviour
    {
        public Vector3 Goal;

        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            // Vector3.Zero stands for "no goal", so a goal exactly at the world origin cannot be
            // expressed here.
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, Goal == Vector3.Zero ? 0f : 1f);
        }
    }

    /// <summary>
    /// Depth-first search that tests the root itself before its children. With duplicate names the
    /// first match wins, and null means that the name is nowhere in the subtree.
    /// </summary>
    private static Transform? Find(GameObject root, string name)
    {
        if (root.Name == name) return root.Transform;
        foreach (var c in root.Transform.Children)
            if (Find(c.GameObject, name) is { } t) return t;
        return null;
    }
}
