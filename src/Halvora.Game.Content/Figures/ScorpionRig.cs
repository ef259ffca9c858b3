/*
 * Assembles a scorpion figure under a given root object: bones through RigBuilder, low-poly mesh
 * parts on them, and an Animator running the scorpion controller. Build works outward from the
 * body bone, first the legs, arms and claws of each side, then the tail as one chain in which each
 * segment is the parent of the next. The mesh shapes come from one lazily created set used for
 * every scorpion, and their lengths must agree with the bone offsets in Build. Unlike the
 * humanoid, the figure gets neither an avatar nor ragdoll bodies here.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>An eight-legged arthropod with a tail (the scorpion): low body, four legs a side, two pincers, a five-part tail curled over its back to a stinger. Faces +z.</summary>
public static class ScorpionRig
{
    public const int LegsPerSide = 4;
    /// <summary>
    /// Bone names from the root of the tail to its end. Build takes one mesh from Segments per
    /// name, and that array has exactly five entries, so a sixth name would run past its end.
    /// </summary>
    public static readonly string[] Tail = { "tail_1", "tail_2", "tail_3", "tail_4", "tail_5" };

    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    /// <summary>
    /// Only the sign of side counts, and i starts at zero while the name starts at one: Leg(-1, 0)
    /// gives "leg_L1", Leg(1, 3) gives "leg_R4".
    /// </summary>
    public static string Leg(int side, int i) => $"leg_{(side < 0 ? "L" : "R")}{i + 1}";
    public static string Shin(int side, int i) => $"shin_{(side < 0 ? "L" : "R")}{i + 1}";

    public static Animator Build(GameObject root)
    {
        var rig = new RigBuilder(root);
        var m = Shared.Value;
        var shell = FigurePaint.Lit("Scorpion Shell", "#B5652B", 0.55f);
        var darkShell = FigurePaint.Lit("Scorpion Dark", "#5A2E17", 0.6f);
        var eyes = FigurePaint.Lit("Scorpion Eyes", "#101014", 0.9f);

        var body = rig.Bone("body", root.Transform, new Vector3(0f, 0.075f, 0f));
        rig.Part(body, "carapace", m.Body, shell);
        rig.Part(body, "eyes", m.Eyes, eyes);
        foreach (var side in new[] { -1, 1 })
        {
            for (var i = 0; i < LegsPerSide; i++)
            {
                // Front to back the legs stand at z 0.07, 0.02, -0.03 and -0.08, and their yaw
                // fans out with them: 12, 2, -8 and -18 degrees, mirrored by side.
                var z = 0.07f - i * 0.05f;
                // Legs rise out to the side, then the shins come down to the ground.
                var leg = rig.Bone(Leg(side, i), body, new Vector3(0.065f * side, 0f, z), new Vector3(0f, (12f - i * 10f) * side, -60f * side));
                rig.Part(leg, "femur", m.Femur, shell);
                // The offset equals the length of the femur capsule, so the shin starts where the
                // femur ends; change both together.
                var shin = rig.Bone(Shin(side, i), leg, new Vector3(0f, -0.07f, 0f), new Vector3(0f, 0f, 105f * side));
                rig.Part(shin, "tibia", m.Tibia, darkShell);
            }
            var arm = rig.Bone(side < 0 ? "arm_L" : "arm_R", body, new Vector3(0.055f * side, 0.005f, 0.12f), new Vector3(0f, 28f * side, 0f));
            rig.Part(arm, "arm", m.Arm, shell);
            // Both turns are about y and add up: the arm splays out by 28 degrees and the claw
            // comes back by 40, which leaves it pointing 12 degrees inwards.
            var claw = rig.Bone(side < 0 ? "claw_L" : "claw_R", arm, new Vector3(0f, 0f, 0.085f), new Vector3(0f, -40f * side, 0f));
            rig.Part(claw, "claw", m.Claw, shell);
            var pincer = rig.Bone(side < 0 ? "pincer_L" : "pincer_R", claw, new Vector3(0.016f * -side, 0f, 0.06f));
            rig.Part(pincer, "finger", m.Finger, darkShell);
        }
        // Each segment hangs on the one before, so the turns about x accumulate to 30, 64, 98, 132
        // and 166 degrees; from the third segment on the tail leans forwards.
        var parent = body;
        for (var i = 0; i < Tail.Length; i++)
        {
            // Each part curls further up and forwards over the back.
            var seg = rig.Bone(Tail[i], parent, new Vector3(0f, i == 0 ? 0.01f : 0f, i == 0 ? -0.14f : -0.06f), new Vector3(i == 0 ? 30f : 34f, 0f, 0f));
            rig.Part(seg, "segment", m.Segments[i], i < 4 ? shell : darkShell);
            parent = seg;
        }
        // After the loop parent is the last tail bone, so the stinger has no bone of its own and
        // turns with "tail_5".
        rig.Part(parent, "stinger", m.Stinger, darkShell);
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureControllers.Scorpion;
        return animator;
    }

    private sealed class Meshes
    {
        public readonly Mesh Body = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(0f, 0f, 0.05f), new Vector3(0.075f, 0.035f, 0.085f), 12, 8)
            .Ellipsoid(new Vector3(0f, 0.002f, -0.06f), new Vector3(0.082f, 0.038f, 0.1f), 12, 8).ToMesh("scorpionBody");
        public readonly Mesh Eyes = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(-0.014f, 0.03f, 0.1f), new Vector3(0.008f), 6, 4)
            .Ellipsoid(new Vector3(0.014f, 0.03f, 0.1f), new Vector3(0.008f), 6, 4).ToMesh("scorpionEyes");
        public readonly Mesh Femur = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.07f, 0f), 0.012f, 0.01f, 6, 2).ToMesh("femur");
        public readonly Mesh Tibia = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.085f, 0f), 0.01f, 0.004f, 6, 2).ToMesh("tibia");
        public readonly Mesh Arm = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, 0f, 0.085f), 0.016f, 0.014f, 8, 2).ToMesh("pincerArm");
        public readonly Mesh Claw = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(0f, 0f, 0.03f), new Vector3(0.03f, 0.018f, 0.042f), 10, 6)
            .Capsule(new Vector3(0.012f, 0f, 0.05f), new Vector3(0.012f, 0f, 0.1f), 0.01f, 0.003f, 6, 2).ToMesh("claw");
        public readonly Mesh Finger = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, 0f, 0.045f), 0.009f, 0.003f, 6, 2).ToMesh("finger");
        /// <summary>
        /// Each segment ends with the radius the next one starts with (0.027 to 0.024, then 0.024
        /// to 0.021), so the tail tapers without steps. The length of 0.06 matches the bone spacing
        /// in Build.
        /// </summary>
        public readonly Mesh[] Segments = Enumerable.Range(0, 5).Select(i =>
            new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, 0f, -0.06f), 0.027f - i * 0.003f, 0.024f - i * 0.003f, 10, 3).ToMesh($"tail{i + 1}")).ToArray();
        public readonly Mesh Stinger = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(0f, 0f, -0.075f), new Vector3(0.02f, 0.02f, 0.026f), 8, 6)
            .Capsule(new Vector3(0f, 0.005f, -0.095f), new Vector3(0f, -0.03f, -0.11f), 0.008f, 0.0015f, 6, 2).ToMesh("stinger");
    }
}
