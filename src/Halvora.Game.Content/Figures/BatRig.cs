/*
 * Builds the bat under a given root: RigBuilder makes the bones and hangs the mesh parts on them,
 * then an Animator with the bat controller is added and returned. The meshes are made once, on the
 * first Build, and shared by later bats. The head and both wings hang on the body, and each wing
 * tip on its arm, so a beat of the arm carries the tip along. AnimalClips.BatWings turns these
 * bones by name, so renaming one means changing both.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>A flying mammal with flapping wings (the bat): furry body, big ears, fangs, and wings of an arm and a tip, each with its membrane. Centred on its body, faces +z.</summary>
public static class BatRig
{
    /// <summary>
    /// Created on the first Build and then reused, so Build must not alter a mesh for a single bat.
    /// </summary>
    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    public static Animator Build(GameObject root)
    {
        var rig = new RigBuilder(root);
        var m = Shared.Value;
        var fur = FigurePaint.Lit("Bat Fur", "#4B3F5C", 0.12f);
        var skin = FigurePaint.Lit("Bat Skin", "#2E2638", 0.3f);
        var membrane = FigurePaint.Lit("Bat Membrane", "#6A4F7F", 0.25f);
        var face = FigurePaint.VertexColored("Bat Face", 0.6f);

        // The body sits at the root's origin, so the clip's bob of 0.012 up or down can be given
        // as the whole position.
        var body = rig.Bone("body", root.Transform, Vector3.Zero);
        rig.Part(body, "fur", m.Body, fur);
        var head = rig.Bone("head", body, new Vector3(0f, 0.085f, 0.025f));
        rig.Part(head, "head", m.Head, fur);
        rig.Part(head, "ears", m.Ears, skin);
        rig.Part(head, "face", m.Face, face);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = rig.Bone(side < 0 ? "wing_L" : "wing_R", body, new Vector3(0.055f * side, 0.04f, 0f));
            rig.Part(arm, "bone", side < 0 ? m.ArmLeft : m.ArmRight, skin);
            rig.Part(arm, "membrane", side < 0 ? m.InnerLeft : m.InnerRight, membrane);
            // The tip's joint is the far end of the arm's capsule in Arm, (0.14, 0.02). Move one
            // without the other and the wing comes apart at the joint.
            var tip = rig.Bone(side < 0 ? "wingTip_L" : "wingTip_R", arm, new Vector3(0.14f * side, 0.02f, 0f));
            rig.Part(tip, "fingers", side < 0 ? m.FingersLeft : m.FingersRight, skin);
            rig.Part(tip, "membrane", side < 0 ? m.OuterLeft : m.OuterRight, membrane);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureControllers.Bat;
        return animator;
    }

    private sealed class Meshes
    {
        /// <summary>
        /// The two feet start inside the body, at y -0.07 where it reaches down to about -0.078, so
        /// no gap shows.
        /// </summary>
        public readonly Mesh Body = new FigureMeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.065f, 0.085f, 0.065f), 12, 8)
            .Capsule(new Vector3(-0.025f, -0.07f, 0f), new Vector3(-0.03f, -0.11f, -0.01f), 0.012f, 0.008f, 6, 2)
            .Capsule(new Vector3(0.025f, -0.07f, 0f), new Vector3(0.03f, -0.11f, -0.01f), 0.012f, 0.008f, 6, 2).ToMesh("batBody");
        public readonly Mesh Head = new FigureMeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.055f, 0.05f, 0.05f), 12, 8)
            .Ellipsoid(new Vector3(0f, -0.012f, 0.045f), new Vector3(0.025f, 0.02f, 0.02f), 8, 6).ToMesh("batHead");
        public readonly Mesh Ears = new FigureMeshBuilder()
            .Capsule(new Vector3(-0.03f, 0.03f, 0f), new Vector3(-0.055f, 0.11f, -0.012f), 0.024f, 0.003f, 8, 2)
            .Capsule(new Vector3(0.03f, 0.03f, 0f), new Vector3(0.055f, 0.11f, -0.012f), 0.024f, 0.003f, 8, 2).ToMesh("batEars");
        /// <summary>
        /// Set in the constructor because eyes and fangs are added in a loop. They carry their own
        /// colours in one mesh, which is why Build gives this part a vertex-coloured material.
        /// </summary>
        public readonly Mesh Face;
        public readonly Mesh ArmLeft = Arm(-1f), ArmRight = Arm(1f);
        public readonly Mesh FingersLeft = Fingers(-1f), FingersRight = Fingers(1f);
        public readonly Mesh InnerLeft = Inner(-1f), InnerRight = Inner(1f);
        public readonly Mesh OuterLeft = Outer(-1f), OuterRight = Outer(1f);

        public Meshes()
        {
            var face = new FigureMeshBuilder();
            foreach (var side in new[] { -1f, 1f })
            {
                face.Ellipsoid(new Vector3(0.022f * side, 0.012f, 0.044f), new Vector3(0.009f), 6, 4, color: Color.FromHex("#FF4D4D"));
                // The fangs taper from a radius of 0.004 to 0.001 and point down from the muzzle.
                face.Capsule(new Vector3(0.008f * side, -0.025f, 0.058f), new Vector3(0.008f * side, -0.042f, 0.055f), 0.004f, 0.001f, 5, 1, color: Color.White);
            }
            Face = face.ToMesh("batFace");
        }

        private static Mesh Arm(float side) => new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0.14f * side, 0.02f, 0f), 0.011f, 0.008f, 6, 2).ToMesh("batArm");

        private static Mesh Fingers(float side)
        {
            var b = new FigureMeshBuilder();
            // The ends are written for the right wing and mirrored by multiplying x by side:
            // (0.16, 0.04) becomes (-0.16, 0.04) on the left. Their x and y are also corners of
            // the outline in Outer, so the membrane is stretched between the fingers; change both
            // together.
            foreach (var end in new[] { new Vector3(0.16f, 0.04f, 0f), new Vector3(0.14f, -0.06f, -0.02f), new Vector3(0.07f, -0.1f, -0.02f) })
                b.Capsule(Vector3.Zero, end * new Vector3(side, 1f, 1f), 0.006f, 0.003f, 5, 1);
            return b.ToMesh("batFingers");
        }

        // Membranes in the wing's plane (out to the side and down), scalloped between the fingers.
        private static Mesh Inner(float side) => new FigureMeshBuilder().Membrane(Vector3.Zero, new Vector3(side, 0f, 0f), new Vector3(0f, 1f, -0.15f),
            new List<Vector2> { new(0f, 0.01f), new(0.14f, 0.02f), new(0.14f, -0.1f), new(0.07f, -0.11f), new(0.01f, -0.08f) }).ToMesh("batInner");

        /// <summary>
        /// The points are relative to the tip bone, so the edge at 0 lies on the edge of Inner at
        /// 0.14. The points between the finger ends, such as (0.12, -0.02), are drawn inwards and
        /// make the scallops.
        /// </summary>
        private static Mesh Outer(float side) => new FigureMeshBuilder().Membrane(Vector3.Zero, new Vector3(side, 0f, 0f), new Vector3(0f, 1f, -0.15f),
            new List<Vector2> { new(0f, 0f), new(0.16f, 0.04f), new(0.12f, -0.02f), new(0.14f, -0.06f), new(0.09f, -0.07f), new(0.07f, -0.1f), new(0f, -0.1f) }).ToMesh("batOuter");
    }
}
