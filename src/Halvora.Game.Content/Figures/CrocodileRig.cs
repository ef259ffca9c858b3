/*
 * Builds the crocodile under a given root and returns its Animator with the crocodile controller.
 * The head, four legs and tail hang on the body, the jaw on the head, each foot on its leg and
 * each tail part on the one before, so a bend near the body carries everything after it. The
 * meshes are made on the first Build and shared. Bone names and rest angles are repeated in
 * AnimalClips, whose stand pose has to match the one built here.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>A long low reptile (the crocodile): flat body with a ridged back, long snout with an opening jaw, sprawled legs, a tail of three parts. Faces +z.</summary>
public static class CrocodileRig
{
    /// <summary>
    /// Ordered left, right, front first: Build works out side and z from the index, and makes the
    /// foot names by replacing "leg".
    /// </summary>
    public static readonly string[] Legs = { "leg_FL", "leg_FR", "leg_BL", "leg_BR" };
    public static readonly string[] Tail = { "tail_1", "tail_2", "tail_3" };

    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    public static Animator Build(GameObject root)
    {
        var rig = new RigBuilder(root);
        var m = Shared.Value;
        var scales = FigurePaint.Lit("Croc Scales", "#4F8A3C", 0.35f);
        var belly = FigurePaint.Lit("Croc Belly", "#D9D38E", 0.3f);
        var teeth = FigurePaint.Lit("Croc Teeth", "#FAFAF2", 0.6f);
        var eyes = FigurePaint.VertexColored("Croc Eyes", 0.8f);

        // The same height as CrocBody in AnimalClips, which sets the whole position; if they
        // differ, the body jumps when a clip starts.
        var body = rig.Bone("body", root.Transform, new Vector3(0f, 0.1f, 0f));
        rig.Part(body, "back", m.Body, scales);
        rig.Part(body, "belly", m.Belly, belly);
        var head = rig.Bone("head", body, new Vector3(0f, 0.005f, 0.25f));
        rig.Part(head, "skull", m.Head, scales);
        rig.Part(head, "eyes", m.Eyes, eyes);
        rig.Part(head, "upperTeeth", m.UpperTeeth, teeth);
        // The hinge lies at the back of the mouth and the jaw's mesh reaches forwards from it, so
        // a positive x angle drops the tip. The lower teeth hang on the jaw and open with it.
        var jaw = rig.Bone("jaw", head, new Vector3(0f, -0.015f, 0.02f));
        rig.Part(jaw, "lowerJaw", m.Jaw, belly);
        rig.Part(jaw, "lowerTeeth", m.LowerTeeth, teeth);
        var parent = body;
        // Start radius, end radius and length of each tail part. Only the lengths are used here,
        // but the same numbers shape the meshes in the Meshes constructor, so both lists have to
        // be changed together.
        var radii = new[] { (0.075f, 0.055f, 0.17f), (0.055f, 0.035f, 0.15f), (0.035f, 0.008f, 0.15f) };
        for (var i = 0; i < 3; i++)
        {
            // Each joint sits at the end of the part before: the first at -0.24 on the body, then
            // 0.17 and 0.15 further back. The tail tip so ends 0.71 behind the body's centre.
            var seg = rig.Bone(Tail[i], parent, new Vector3(0f, 0f, i == 0 ? -0.24f : -radii[i - 1].Item3));
            rig.Part(seg, "tail", m.TailSegments[i], scales);
            parent = seg;
        }
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = i < 2 ? 0.15f : -0.14f;
            // The roll spreads the leg outwards, 55 degrees on the right and -55 on the left.
            var leg = rig.Bone(Legs[i], body, new Vector3(0.1f * side, -0.02f, z), new Vector3(0f, 0f, 55f * side));
            rig.Part(leg, "upper", m.Leg, scales);
            // The joint is the end of the Leg capsule, 0.075 down, and the opposite roll turns the
            // lower part upright again.
            var foot = rig.Bone(Legs[i].Replace("leg", "foot"), leg, new Vector3(0f, -0.075f, 0f), new Vector3(0f, 0f, -55f * side));
            rig.Part(foot, "lower", m.Foot, scales);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureControllers.Crocodile;
        return animator;
    }

    private sealed class Meshes
    {
        public readonly Mesh Body;
        public readonly Mesh Belly = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, -0.025f, 0f), new Vector3(0.1f, 0.04f, 0.22f), 12, 8).ToMesh("crocBelly");
        public readonly Mesh Head = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(0f, 0.02f, 0.03f), new Vector3(0.085f, 0.045f, 0.08f), 12, 8)
            .RoundedBox(new Vector3(0f, 0.01f, 0.15f), new Vector3(0.115f, 0.04f, 0.21f), 0.45f)
            .Ellipsoid(new Vector3(-0.018f, 0.03f, 0.245f), new Vector3(0.01f), 6, 4)
            .Ellipsoid(new Vector3(0.018f, 0.03f, 0.245f), new Vector3(0.01f), 6, 4).ToMesh("crocHead");
        public readonly Mesh Eyes = WolfRig.Eyes2(new Vector3(0.04f, 0.06f, 0.03f), 0.02f, Color.FromHex("#E8D24A"));
        public readonly Mesh Jaw = new FigureMeshBuilder().RoundedBox(new Vector3(0f, -0.012f, 0.12f), new Vector3(0.105f, 0.026f, 0.22f), 0.45f).ToMesh("crocJaw");
        public readonly Mesh UpperTeeth = Teeth(-0.01f, down: true);
        public readonly Mesh LowerTeeth = Teeth(0.002f, down: false);
        public readonly Mesh[] TailSegments;
        public readonly Mesh Leg = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.075f, 0f), 0.028f, 0.024f, 8, 2).ToMesh("crocLeg");
        public readonly Mesh Foot = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.05f, 0.01f), 0.023f, 0.02f, 8, 2)
            .Ellipsoid(new Vector3(0f, -0.055f, 0.025f), new Vector3(0.035f, 0.012f, 0.045f), 8, 5).ToMesh("crocFoot");

        public Meshes()
        {
            // The scutes sit at 0.058, close to the back's top of 0.065, so they are half sunk in
            // it.
            var back = new FigureMeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.065f, 0.26f), 14, 9);
            // A ridge of scutes along the spine.
            for (var z = -0.2f; z <= 0.2f; z += 0.08f)
                foreach (var x in new[] { -0.035f, 0.035f })
                    back.Ellipsoid(new Vector3(x, 0.058f, z), new Vector3(0.018f, 0.014f, 0.025f), 6, 4);
            Body = back.ToMesh("crocBody");
            var radii = new[] { (0.075f, 0.055f, 0.17f), (0.055f, 0.035f, 0.15f), (0.035f, 0.008f, 0.15f) };
            // Each part starts at its own origin and runs towards -z, so it bends at its front
            // end. A part's end radius is the next one's start radius, 0.055 and then 0.035, which
            // keeps the outline smooth across the joints.
            TailSegments = radii.Select((r, i) =>
            {
                var b = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, 0f, -r.Item3), r.Item1, r.Item2, 10, 3);
                // The ridge goes on down the tail.
                b.Ellipsoid(new Vector3(0f, r.Item1 * 0.85f, -r.Item3 * 0.5f), new Vector3(0.012f, 0.012f, 0.03f), 6, 4);
                return b.ToMesh($"crocTail{i + 1}");
            }).ToArray();
        }

        /// <summary>
        /// Builds a row of teeth on each side, hanging from y or standing on it. Both rows use the
        /// same z values, but the jaw bone sits 0.02 further forwards, so with teeth 0.034 apart
        /// the lower ones fall between the upper ones.
        /// </summary>
        private static Mesh Teeth(float y, bool down)
        {
            var b = new FigureMeshBuilder();
            for (var z = 0.06f; z <= 0.23f; z += 0.034f)
                foreach (var x in new[] { -0.05f, 0.05f })
                {
                    var root = new Vector3(x, y, z);
                    b.Capsule(root, root + new Vector3(0f, down ? -0.018f : 0.018f, 0f), 0.007f, 0.002f, 6, 2);
                }
            return b.ToMesh(down ? "upperTeeth" : "lowerTeeth");
        }
    }
}
