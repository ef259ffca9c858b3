/*
 * Holds the colours, materials and meshes that enemy figures and their weapons are assembled from.
 * Property initializers build the meshes and materials when an instance is created, the more
 * involved shapes through private methods; the humanoid looks are static and shared by all
 * instances. Prop hangs one mesh with one material on a new child object, so a weapon of several
 * materials takes several calls. The parts of one weapon are modelled around a common origin, so
 * equal positions make them fit.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>
/// The enemies' looks and props, made once per element registry: the humanoid looks, the bow and
/// its arrow, the pistol and its bullet, the boomerang, the sword, the knife, the hood and the
/// faint slash an attack object shows. Props are built in their own space: arrows, bullets and
/// boomerangs fly along +x, blades point along +y.
/// </summary>
public sealed class EnemyArt
{
    /// <summary>
    /// The five colours share a type and go by position, so swapping two still compiles and shows
    /// only on screen.
    /// </summary>
    public static readonly HumanoidLook Archer = new("Archer", Color.FromHex("#EBC29A"), Color.FromHex("#8A5A2B"), Color.FromHex("#3E8A4A"), Color.FromHex("#5C4A32"), Color.FromHex("#3B2A1C"));
    public static readonly HumanoidLook Gunman = new("Gunman", Color.FromHex("#E3B48E"), Color.FromHex("#15151A"), Color.FromHex("#26272E"), Color.FromHex("#1C1D22"), Color.FromHex("#0E0E12"));
    public static readonly HumanoidLook Thrower = new("Thrower", Color.FromHex("#D89F74"), Color.FromHex("#C77A2E"), Color.FromHex("#E39B3C"), Color.FromHex("#7A6A4A"), Color.FromHex("#4A3626"));
    public static readonly HumanoidLook Swordsman = new("Swordsman", Color.FromHex("#E8BC94"), Color.FromHex("#22202A"), Color.FromHex("#A8323A"), Color.FromHex("#2F2B3A"), Color.FromHex("#1E1B22"));
    public static readonly HumanoidLook Murderer = new("Murderer", Color.FromHex("#D9B8A0"), Color.FromHex("#1A1A1F"), Color.FromHex("#2B2A33"), Color.FromHex("#1F1E26"), Color.FromHex("#121216"), HairStyle.Bald);

    public Material Wood { get; } = FigurePaint.Lit("Wood", "#8B5A2B", 0.2f);
    public Material String { get; } = FigurePaint.Lit("BowString", "#F1EEE4", 0.1f);
    public Material Steel { get; } = FigurePaint.Lit("Steel", "#D4D9E2", 0.95f);
    public Material Gunmetal { get; } = FigurePaint.Lit("Gunmetal", "#2C2F36", 0.8f);
    public Material Brass { get; } = FigurePaint.Lit("Brass", "#E0B14A", 0.9f);
    public Material Feather { get; } = FigurePaint.Lit("Feather", "#E8434F", 0.1f);
    public Material Boomerang { get; } = FigurePaint.Lit("Boomerang", "#E07A2E", 0.35f);
    public Material Hood { get; } = FigurePaint.Lit("Hood", "#1B1A21", 0.15f);
    public Material Grip { get; } = FigurePaint.Lit("Grip", "#3A2418", 0.3f);
    public Material Slash { get; } = new(Shader.Unlit, "Slash") { RenderMode = RenderMode.Transparent, Color = new Color(1f, 1f, 1f, 0.55f) };
    public Material Grab { get; } = new(Shader.Unlit, "Grab") { RenderMode = RenderMode.Transparent, Color = new Color(0.6f, 0.85f, 0.45f, 0.45f) };

    public Mesh Bow { get; } = BowMesh();
    /// <summary>
    /// The ends must match the tips of BowMesh, which lie at x -0.02 and y -0.26 and 0.26; reshape
    /// the bow and the string has to follow.
    /// </summary>
    public Mesh BowString { get; } = new FigureMeshBuilder().Capsule(new Vector3(-0.02f, -0.26f, 0f), new Vector3(-0.02f, 0.26f, 0f), 0.004f, 0.004f, 4, 1).ToMesh("bowString");
    public Mesh ArrowShaft { get; } = new FigureMeshBuilder().Capsule(new Vector3(-0.26f, 0f, 0f), new Vector3(0.2f, 0f, 0f), 0.011f, 0.011f, 6, 1).ToMesh("arrowShaft");
    /// <summary>
    /// Starts at x 0.19, just inside the shaft's end at 0.2, so no gap opens between them, and
    /// narrows from 0.03 to 0.002 to make the point.
    /// </summary>
    public Mesh ArrowHead { get; } = new FigureMeshBuilder().Capsule(new Vector3(0.19f, 0f, 0f), new Vector3(0.28f, 0f, 0f), 0.03f, 0.002f, 6, 1).ToMesh("arrowHead");
    /// <summary>
    /// One vane outline used twice from the shaft's tail; negating the Y axis mirrors the second
    /// below the shaft.
    /// </summary>
    public Mesh Fletching { get; } = new FigureMeshBuilder()
        .Membrane(new Vector3(-0.26f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, new[] { new Vector2(0f, 0f), new Vector2(0.09f, 0f), new Vector2(0.03f, 0.04f), new Vector2(-0.01f, 0.04f) }, 0.006f)
        .Membrane(new Vector3(-0.26f, 0f, 0f), Vector3.UnitX, -Vector3.UnitY, new[] { new Vector2(0f, 0f), new Vector2(0.09f, 0f), new Vector2(0.03f, 0.04f), new Vector2(-0.01f, 0.04f) }, 0.006f)
        .ToMesh("fletching");
    public Mesh Pistol { get; } = new FigureMeshBuilder()
        .RoundedBox(new Vector3(0.07f, 0.02f, 0f), new Vector3(0.2f, 0.06f, 0.045f), 0.2f)
        .RoundedBox(new Vector3(-0.005f, -0.045f, 0f), new Vector3(0.055f, 0.1f, 0.04f), 0.25f, QuaternionUtil.Euler(0f, 0f, -15f))
        .ToMesh("pistol");
    public Mesh Bullet { get; } = new FigureMeshBuilder().Capsule(new Vector3(-0.04f, 0f, 0f), new Vector3(0.04f, 0f, 0f), 0.022f, 0.018f, 8, 2).ToMesh("bullet");
    /// <summary>
    /// Both arms start at the origin, about 30 degrees above and below +x, so turning the object
    /// spins it around its elbow.
    /// </summary>
    public Mesh BoomerangMesh { get; } = new FigureMeshBuilder()
        .Capsule(new Vector3(0f, 0f, 0f), new Vector3(0.17f, 0.1f, 0f), 0.03f, 0.024f, 8, 2)
        .Capsule(new Vector3(0f, 0f, 0f), new Vector3(0.17f, -0.1f, 0f), 0.03f, 0.024f, 8, 2)
        .ToMesh("boomerang");
    /// <summary>
    /// The flat box runs from y 0.05 to 0.61 (0.33 plus or minus 0.28); the tapering tip begins at
    /// 0.6 so that the two overlap.
    /// </summary>
    public Mesh Blade { get; } = new FigureMeshBuilder()
        .RoundedBox(new Vector3(0f, 0.33f, 0f), new Vector3(0.05f, 0.56f, 0.012f), 0.15f)
        .Capsule(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 0.66f, 0f), 0.025f, 0.002f, 6, 1)
        .ToMesh("blade");
    /// <summary>
    /// Fits under the blade at the same position: the grip ends at y 0.02, the guard sits at 0.035
    /// and the blade starts at 0.05.
    /// </summary>
    public Mesh Hilt { get; } = new FigureMeshBuilder()
        .RoundedBox(new Vector3(0f, 0.035f, 0f), new Vector3(0.15f, 0.025f, 0.03f), 0.3f)
        .Capsule(new Vector3(0f, -0.08f, 0f), new Vector3(0f, 0.02f, 0f), 0.018f, 0.018f, 6, 2)
        .ToMesh("hilt");
    public Mesh Knife { get; } = new FigureMeshBuilder()
        .RoundedBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.04f, 0.15f, 0.01f), 0.2f)
        .Capsule(new Vector3(0f, 0.17f, 0f), new Vector3(0f, 0.2f, 0f), 0.02f, 0.002f, 6, 1)
        .ToMesh("knife");
    public Mesh KnifeHandle { get; } = new FigureMeshBuilder().Capsule(new Vector3(0f, -0.05f, 0f), new Vector3(0f, 0.02f, 0f), 0.016f, 0.016f, 6, 2).ToMesh("knifeHandle");
    /// <summary>
    /// The test fails only where z is at least 0.07 and y at most 0.2, the front of the head below
    /// the brow, which leaves the face open. The capsule hangs down behind, at negative z.
    /// </summary>
    public Mesh HoodMesh { get; } = new FigureMeshBuilder()
        .Shell(new Vector3(0f, 0.125f, -0.005f), new Vector3(0.16f, 0.165f, 0.16f), 16, 12, p => p.Z < 0.07f || p.Y > 0.2f)
        .Capsule(new Vector3(0f, 0.2f, -0.1f), new Vector3(0f, 0.02f, -0.17f), 0.06f, 0.03f, 8, 2)
        .ToMesh("hood");
    public Mesh SlashArc { get; } = SlashMesh();
    public Material FacePaint { get; } = FigurePaint.VertexColored("Enemy Face", 0.5f);

    /// <summary>Brows drawn down and a frown, in place of a character's smile and blush.</summary>
    public Mesh Scowl { get; } = ScowlMesh();

    private static Mesh ScowlMesh()
    {
        var b = new FigureMeshBuilder();
        var ink = Color.FromHex("#25212B");
        // The head's own measures keep the strokes on its surface; fixed numbers would sink in or
        // float off if the head changed.
        var center = HumanoidMeshes.HeadCenter;
        var radius = HumanoidMeshes.HeadRadius;
        var standoff = HumanoidMeshes.FaceStandoff;
        // Side mirrors x only. The inner ends sit at y 0.036 and the outer ends at 0.058, and that
        // slope makes the brows look angry.
        foreach (var side in new[] { -1f, 1f })
            b.Stroke(center, radius, standoff, new[] { new Vector2(0.072f * side, 0.058f), new Vector2(0.022f * side, 0.036f) }, 0.011f, ink);
        // From 40 to 140 degrees the arc covers the top of its circle: the middle reaches y -0.054
        // and the corners drop to about -0.064, a frown.
        b.Stroke(center, radius, standoff, FigureMeshBuilder.Arc(new Vector2(0f, -0.082f), 0.028f, 40f, 140f, 7), 0.008f, ink);
        return b.ToMesh("scowl");
    }

    private static Mesh BowMesh()
    {
        var b = new FigureMeshBuilder();
        // Two curved limbs meeting at the grip, bending forward (+x) of the string.
        var points = Enumerable.Range(0, 7).Select(i =>
        {
            // Runs from -1 at the lower tip through 0 at the grip to 1 at the upper tip. The float
            // divisor matters: integer division would collapse the points in between. The grip
            // comes out at x 0.05, the tips at -0.02.
            var t = (i - 3) / 3f;
            return new Vector3(0.07f * (1f - t * t) - 0.02f, 0.26f * t, 0f);
        }).ToArray();
        for (var i = 0; i + 1 < points.Length; i++) b.Capsule(points[i], points[i + 1], 0.016f, 0.016f, 6, 1);
        return b.ToMesh("bow");
    }

    // Two crossing cuts in the view plane: the same seen from either side, since attack objects do not turn with their enemy.
    private static Mesh SlashMesh()
    {
        var b = new FigureMeshBuilder();
        foreach (var lean in new[] { -32f, 32f })
        {
            // A unit vector leaning from the vertical, so the outline's 0.36 is a true length: at
            // 32 degrees the tip lies near (0.19, 0.31). The next vector is its perpendicular and
            // carries the width.
            var along = new Vector3(MathF.Sin(lean * Mathf.Deg2Rad), MathF.Cos(lean * Mathf.Deg2Rad), 0f);
            var across = new Vector3(along.Y, -along.X, 0f);
            b.Membrane(Vector3.Zero, along, across, new[] { new Vector2(-0.36f, 0f), new Vector2(0f, -0.04f), new Vector2(0.36f, 0f), new Vector2(0f, 0.04f) }, 0.01f);
        }
        return b.ToMesh("slash");
    }

    /// <summary>A child that only shows <paramref name="mesh"/>.</summary>
    public static GameObject Prop(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        // An identity rotation cannot be a parameter default, and a default Quaternion is all
        // zeros, which is no rotation; null stands for "unturned" instead.
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
