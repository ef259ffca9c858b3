/*
 * Builds the bee under a given root and returns its Animator, already set to the bee controller.
 * Only the body and the two wings are bones; thorax, abdomen, head and legs are parts of the body
 * and move with it as one piece. The meshes are made on the first Build and shared by later bees.
 * AnimalClips.BeeWings moves the bones by name, so the names in both places have to agree.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>A flying insect (the bee): striped body, big dark eyes, antennae, a stinger and two beating see-through wings. Centred on its body, faces +z.</summary>
public static class BeeRig
{
    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    public static Animator Build(GameObject root)
    {
        var rig = new RigBuilder(root);
        var m = Shared.Value;
        var stripes = FigurePaint.VertexColored("Bee Stripes", 0.35f);
        var dark = FigurePaint.Lit("Bee Dark", "#1E1B1F", 0.6f);
        var fuzz = FigurePaint.Lit("Bee Fuzz", "#F2B630", 0.15f);
        var wing = FigurePaint.Glass("Bee Wing", new Color(0.92f, 0.97f, 1f, 0.55f), 0.9f);

        // Placed at the root's origin, so the bob in the clip, 0 to -0.006, is the body's whole
        // position.
        var body = rig.Bone("body", root.Transform, Vector3.Zero);
        rig.Part(body, "thorax", m.Thorax, fuzz);
        rig.Part(body, "abdomen", m.Abdomen, stripes);
        rig.Part(body, "head", m.Head, dark);
        rig.Part(body, "legs", m.Legs, dark);
        foreach (var side in new[] { -1f, 1f })
        {
            // The bone is the wing's hinge on the upper back. The wing's outline starts at its
            // origin, so a roll swings the wing about its root.
            var w = rig.Bone(side < 0 ? "wing_L" : "wing_R", body, new Vector3(0.025f * side, 0.055f, -0.01f));
            rig.Part(w, "membrane", side < 0 ? m.WingLeft : m.WingRight, wing);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureControllers.Bee;
        return animator;
    }

    private sealed class Meshes
    {
        private static readonly Color Yellow = Color.FromHex("#F6C531");
        private static readonly Color Black = Color.FromHex("#231F20");

        public readonly Mesh Thorax = new FigureMeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.065f, 0.062f, 0.065f), 12, 8).ToMesh("thorax");
        /// <summary>
        /// The colour depends on z alone: bands 0.035 long are counted backwards from -0.055, and
        /// the odd ones are black. At z -0.1 the count is 0.045 / 0.035, so 1 and black; at -0.13
        /// it is 2 and yellow. Everything behind -0.2 is black, which covers the stinger.
        /// </summary>
        public readonly Mesh Abdomen = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(0f, -0.015f, -0.11f), new Vector3(0.072f, 0.068f, 0.1f), 14, 10)
            .Capsule(new Vector3(0f, -0.02f, -0.2f), new Vector3(0f, -0.035f, -0.24f), 0.012f, 0.002f, 6, 2)
            // Bands across the body, and the stinger black.
            .Paint(p => p.Z < -0.2f || ((int)MathF.Floor((-p.Z - 0.055f) / 0.035f) % 2 == 1 && p.Z < -0.06f) ? Black : Yellow)
            .ToMesh("abdomen");
        public readonly Mesh Head;
        public readonly Mesh Legs;
        public readonly Mesh WingLeft = Wing(-1f);
        public readonly Mesh WingRight = Wing(1f);

        public Meshes()
        {
            // Head, eyes and antennae share one mesh without colours of their own, since Build
            // paints them all with the same dark material.
            var head = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, 0.005f, 0.085f), new Vector3(0.05f, 0.05f, 0.045f), 12, 8);
            foreach (var side in new[] { -1f, 1f })
            {
                head.Ellipsoid(new Vector3(0.03f * side, 0.015f, 0.11f), new Vector3(0.022f, 0.03f, 0.018f), 8, 6);
                head.Capsule(new Vector3(0.012f * side, 0.045f, 0.11f), new Vector3(0.035f * side, 0.1f, 0.145f), 0.004f, 0.004f, 5, 1);
                // The knob is centred on the end point of the antenna, so the two have to move
                // together.
                head.Ellipsoid(new Vector3(0.035f * side, 0.1f, 0.145f), new Vector3(0.008f), 6, 4);
            }
            Head = head.ToMesh("beeHead");
            var legs = new FigureMeshBuilder();
            for (var i = 0; i < 3; i++)
                foreach (var side in new[] { -1f, 1f })
                {
                    // Three pairs of legs, with hips at z 0.03, 0 and -0.03. They start at y
                    // -0.045, inside the thorax, and reach down to -0.095.
                    var hip = new Vector3(0.03f * side, -0.045f, 0.03f - i * 0.03f);
                    legs.Capsule(hip, hip + new Vector3(0.02f * side, -0.05f, -0.01f), 0.006f, 0.004f, 5, 1);
                }
            Legs = legs.ToMesh("beeLegs");
        }

        /// <summary>A teardrop wing lying out to one side and back, in the body's horizontal plane.</summary>
        private static Mesh Wing(float side)
        {
            // The first number runs outwards and the second along z, so negative values lie
            // towards the back. Side mirrors only the outward axis, which also climbs 0.15 for
            // each 1 outwards and so tilts the wing up a little.
            var outline = new List<Vector2> { new(0f, 0f), new(0.06f, 0.03f), new(0.13f, 0.03f), new(0.17f, -0.005f), new(0.15f, -0.045f), new(0.08f, -0.05f), new(0.02f, -0.025f) };
            return new FigureMeshBuilder().Membrane(Vector3.Zero, new Vector3(side, 0.15f, 0f), new Vector3(0f, 0f, 1f), outline).ToMesh("wing");
        }
    }
}
