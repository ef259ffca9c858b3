/*
 * Assembles a wolf figure under a given root object, with bones and mesh parts made through
 * RigBuilder and an Animator running the wolf controller. Neck, tail and the four legs hang on one
 * body bone; the head follows the neck, and each shin carries its paw. The shapes come from one
 * lazily created mesh set, modelled in the space of the bone that carries them, so bone offsets
 * and mesh lengths have to change together. Eyes2 builds a pair of eyes as a single mesh with its
 * colours in the vertices.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>A four-legged animal (the wolf): body, raised neck and head with snout and ears, two-part legs, a bushy tail. Stands at its paws, faces +z.</summary>
public static class WolfRig
{
    /// <summary>
    /// The order matters: Build derives each leg's place from its index, with even entries on the
    /// left and the first two in front. Shins must follow the same order.
    /// </summary>
    public static readonly string[] Legs = { "leg_FL", "leg_FR", "leg_BL", "leg_BR" };
    public static readonly string[] Shins = { "shin_FL", "shin_FR", "shin_BL", "shin_BR" };

    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    public static Animator Build(GameObject root)
    {
        var rig = new RigBuilder(root);
        var m = Shared.Value;
        var fur = FigurePaint.Lit("Wolf Fur", "#7D8594", 0.15f);
        var pale = FigurePaint.Lit("Wolf Pale", "#D8DCE3", 0.15f);
        var dark = FigurePaint.Lit("Wolf Dark", "#2A2C33", 0.5f);
        // The eye mesh holds iris, pupil and glint in different colours, so its material takes
        // them from the vertices rather than from one fixed colour.
        var eyes = FigurePaint.VertexColored("Wolf Eyes", 0.7f);

        // This height puts the paws on the ground: 0.36 less 0.05 to the leg, 0.15 to the shin,
        // and 0.135 plus 0.018 to the underside of the paw leaves 0.007 above the root.
        var body = rig.Bone("body", root.Transform, new Vector3(0f, 0.36f, 0f));
        rig.Part(body, "torso", m.Torso, fur);
        rig.Part(body, "belly", m.Belly, pale);
        var neck = rig.Bone("neck", body, new Vector3(0f, 0.04f, 0.19f));
        rig.Part(neck, "ruff", m.Neck, fur);
        var head = rig.Bone("head", neck, new Vector3(0f, 0.09f, 0.09f));
        rig.Part(head, "skull", m.Head, fur);
        rig.Part(head, "muzzle", m.Muzzle, pale);
        rig.Part(head, "nose", m.Nose, dark);
        rig.Part(head, "eyes", m.Eyes, eyes);
        // The tail extends along -z, so a negative turn about x lets it droop by 35 degrees. The
        // tip turns back by 20 and so droops by only 15.
        var tail = rig.Bone("tail_1", body, new Vector3(0f, 0.05f, -0.22f), new Vector3(-35f, 0f, 0f));
        rig.Part(tail, "tailBase", m.TailBase, fur);
        var tip = rig.Bone("tail_2", tail, new Vector3(0f, 0f, -0.13f), new Vector3(20f, 0f, 0f));
        rig.Part(tip, "tailTip", m.TailTip, pale);
        for (var i = 0; i < 4; i++)
        {
            // Index 2, "leg_BL", for example, gets x -0.075 and z -0.15.
            var x = i % 2 == 0 ? -0.075f : 0.075f;
            var z = i < 2 ? 0.15f : -0.15f;
            var leg = rig.Bone(Legs[i], body, new Vector3(x, -0.05f, z));
            rig.Part(leg, "upper", m.UpperLeg, fur);
            // The shin starts at the end of the upper leg's capsule, which is also 0.15 long.
            var shin = rig.Bone(Shins[i], leg, new Vector3(0f, -0.15f, 0f));
            rig.Part(shin, "lower", m.LowerLeg, fur);
            rig.Part(shin, "paw", m.Paw, pale);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureControllers.Wolf;
        return animator;
    }

    private sealed class Meshes
    {
        public readonly Mesh Torso = new FigureMeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.105f, 0.105f, 0.23f), 14, 9)
            .Ellipsoid(new Vector3(0f, 0.01f, 0.15f), new Vector3(0.115f, 0.115f, 0.1f), 12, 8).ToMesh("wolfTorso");
        /// <summary>
        /// The belly reaches down to y -0.11, just below the torso's -0.105, but is narrower at the
        /// sides, so the pale fur shows only along the underside.
        /// </summary>
        public readonly Mesh Belly = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, -0.045f, 0.03f), new Vector3(0.085f, 0.065f, 0.17f), 12, 8).ToMesh("wolfBelly");
        public readonly Mesh Neck = new FigureMeshBuilder().Capsule(new Vector3(0f, -0.02f, -0.02f), new Vector3(0f, 0.07f, 0.07f), 0.075f, 0.06f, 12, 3).ToMesh("wolfNeck");
        /// <summary>
        /// The ears are two tapering capsules within the skull's mesh, so they have no bones and
        /// move only with the head.
        /// </summary>
        public readonly Mesh Head = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(0f, 0f, 0.02f), new Vector3(0.08f, 0.075f, 0.095f), 12, 8)
            .Capsule(new Vector3(-0.045f, 0.05f, 0f), new Vector3(-0.06f, 0.13f, -0.015f), 0.03f, 0.004f, 8, 2)
            .Capsule(new Vector3(0.045f, 0.05f, 0f), new Vector3(0.06f, 0.13f, -0.015f), 0.03f, 0.004f, 8, 2).ToMesh("wolfHead");
        public readonly Mesh Muzzle = new FigureMeshBuilder().Capsule(new Vector3(0f, -0.025f, 0.07f), new Vector3(0f, -0.035f, 0.18f), 0.046f, 0.03f, 10, 3).ToMesh("wolfMuzzle");
        public readonly Mesh Nose = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, -0.02f, 0.205f), new Vector3(0.02f, 0.016f, 0.014f), 8, 6).ToMesh("wolfNose");
        public readonly Mesh Eyes = Eyes2(new Vector3(0.042f, 0.022f, 0.085f), 0.014f, Color.FromHex("#F2C14E"));
        /// <summary>
        /// Ends with radius 0.045, the radius at which the tail tip begins, so the two parts meet
        /// without a step.
        /// </summary>
        public readonly Mesh TailBase = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, 0f, -0.13f), 0.042f, 0.045f, 10, 3).ToMesh("wolfTail");
        public readonly Mesh TailTip = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, 0f, -0.11f), 0.045f, 0.012f, 10, 3).ToMesh("wolfTailTip");
        public readonly Mesh UpperLeg = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.15f, 0f), 0.045f, 0.032f).ToMesh("wolfLeg");
        public readonly Mesh LowerLeg = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.125f, 0.005f), 0.03f, 0.024f).ToMesh("wolfShin");
        public readonly Mesh Paw = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, -0.135f, 0.02f), new Vector3(0.03f, 0.018f, 0.042f), 8, 6).ToMesh("wolfPaw");
    }

    /// <summary>A pair of eyes: a coloured iris with a dark pupil and a glint, mirrored about x.</summary>
    internal static Mesh Eyes2(Vector3 right, float radius, Color iris)
    {
        var b = new FigureMeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // Only the centre is mirrored. The glint's sideways offset below is not multiplied by
            // side, so it sits towards +x in both eyes.
            var c = new Vector3(right.X * side, right.Y, right.Z);
            b.Ellipsoid(c, new Vector3(radius), 8, 6, color: iris);
            // The pupil has to stand out in front of the iris to be seen: its front lies at 0.6 +
            // 0.55 = 1.15 radii, against 1 for the iris. The glint reaches 0.95 + 0.22 = 1.17.
            b.Ellipsoid(c + new Vector3(0f, 0f, radius * 0.6f), new Vector3(radius * 0.55f), 8, 6, color: Color.FromHex("#15151A"));
            b.Ellipsoid(c + new Vector3(radius * 0.3f, radius * 0.35f, radius * 0.95f), new Vector3(radius * 0.22f), 6, 4, color: Color.White);
        }
        return b.ToMesh("eyes");
    }
}
