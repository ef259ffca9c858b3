/*
 * Builds two small scenes far from the stage, one for the skin preview and one for the treasure
 * chest, each filmed by its own camera into a texture. The caller gets just that texture, wrapped
 * in a record, while the objects stay in the scene under their presenters. PictureCamera sets up
 * both cameras. The chest is put together from Node, which makes empty pivots to move, and Part,
 * which makes visible meshes; CoinBurst then sets up its particles.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Figures;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class SkinScreensBuilder
{
    /// <summary>Far below the stage, where the stage camera never looks.</summary>
    private static readonly Vector3 PreviewPlace = new(-200f, -200f, 0f);
    /// <summary>
    /// Stands 400 units from the preview rig, far beyond the cameras' 12-unit range, so neither
    /// picture shows the other rig.
    /// </summary>
    private static readonly Vector3 ChestPlace = new(200f, -200f, 0f);
    /// <summary>
    /// Both pictures are square, so a camera's field of view covers the same extent in height and
    /// width.
    /// </summary>
    private const int PictureSize = 512;

    private sealed record PreviewRig(RenderTexture Texture);

    private sealed record ChestRig(RenderTexture Texture);

    /// <summary>
    /// The preview: the skin copy stands at the rig's origin, the camera a few units in front at
    /// chest height, narrow enough that the figure fills the picture. Lit by the stage's lights.
    /// </summary>
    private static PreviewRig BuildPreviewRig()
    {
        var rig = new GameObject("SkinPreviewRig");
        rig.Transform.Position = PreviewPlace;
        var texture = new RenderTexture(PictureSize, PictureSize, "SkinPreview");
        // At 4.2 units a 21° view covers 2 × 4.2 × tan(10.5°), about 1.56 units. The 3° tilt
        // lowers the centre of view by about 0.22, to a height near 0.4. Distance, angle and tilt
        // therefore have to be tuned together.
        PictureCamera(rig, "PreviewCamera", texture, new Vector3(0f, 0.62f, -4.2f), 21f, 3f);
        rig.AddComponent<CharacterPreviewCameraPresenter>();
        return new PreviewRig(texture);
    }

    /// <summary>
    /// The treasure chest: a wooden box with gold bands, a lid hinged at its back edge and a coin
    /// fountain inside, turned to face its camera.
    /// </summary>
    private static ChestRig BuildChestRig()
    {
        var place = new GameObject("TreasureBoxRig");
        place.Transform.Position = ChestPlace;
        var texture = new RenderTexture(PictureSize, PictureSize, "TreasureBox");
        var chest = new GameObject("TreasureBox");
        chest.Transform.SetParent(place.Transform, false);
        // Turned half round: its front (+z) faces the camera, so the lid's −45° about x lifts the front edge.
        chest.Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        // The camera is a child of the turned chest, so local z = +4.2 lies at world z = −4.2 from
        // the rig, and faceBack turns it to look back at the chest. It hangs on the chest and not
        // on the body, so moving the body does not move the camera.
        PictureCamera(chest, "ChestCamera", texture, new Vector3(0f, 1.25f, 4.2f), 30f, 3.5f, faceBack: true);

        var wood = FigurePaint.Lit("ChestWood", Color.FromHex("#B8713A"), 0.15f);
        var woodDark = FigurePaint.Lit("ChestWoodDark", Color.FromHex("#8A4F25"), 0.1f);
        var gold = FigurePaint.Lit("ChestGold", ArtPalette.Gold, 0.8f);
        var inside = FigurePaint.Lit("ChestInside", Color.FromHex("#4A2A14"), 0f);

        var body = Node(chest.Transform, "Body", Vector3.Zero);
        // Half the height, 0.36, as the centre puts the bottom at y = 0 and the rim at 0.72, the
        // height the lid and the coins start from.
        Part(body, "Box", PrimitiveMeshes.Box(new Vector3(1.3f, 0.72f, 0.86f)), wood, new Vector3(0, 0.36f, 0));
        Part(body, "Inside", PrimitiveMeshes.Box(new Vector3(1.18f, 0.02f, 0.74f)), inside, new Vector3(0, 0.7f, 0));
        Part(body, "Foot", PrimitiveMeshes.Box(new Vector3(1.36f, 0.1f, 0.92f)), woodDark, new Vector3(0, 0.05f, 0));
        // The bands are 0.9 deep against the box's 0.86, so they stand out 0.02 at front and back
        // and do not flicker against the wood.
        foreach (var x in new[] { -0.45f, 0.45f })
            Part(body, "Band", PrimitiveMeshes.Box(new Vector3(0.12f, 0.74f, 0.9f)), gold, new Vector3(x, 0.37f, 0));
        Part(body, "Lock", PrimitiveMeshes.Box(new Vector3(0.22f, 0.26f, 0.06f)), gold, new Vector3(0, 0.6f, 0.45f));

        // The hinge runs along the back top edge; the lid reaches forward from it.
        var lid = Node(body, "Lid", new Vector3(0, 0.72f, -0.43f));
        // The cylinder is laid along x by the 90° turn. Scale acts before that turn, so its x
        // factor flattens the height: 0.44 × 0.45 is about 0.2 above the hinge. The centre sits
        // one radius forward, so the lid reaches from the hinge to 0.88 in front of it.
        Part(lid, "Top", PrimitiveMeshes.Cylinder(0.44f, 1.3f, 16, true, "LidArch"), wood, new Vector3(0, 0.0f, 0.44f), new Vector3(0, 0, 90f), new Vector3(0.45f, 1f, 1f));
        // Slightly larger in radius and scale than the lid, so the gold stays outside the wood:
        // 0.46 × 0.47 is about 0.22 high against 0.2.
        foreach (var x in new[] { -0.45f, 0.45f })
            Part(lid, "LidBand", PrimitiveMeshes.Cylinder(0.46f, 0.12f, 16, true, "LidBand"), gold, new Vector3(x, 0.0f, 0.44f), new Vector3(0, 0, 90f), new Vector3(0.47f, 1.02f, 1.02f));

        var coinsObject = new GameObject("CoinBurst");
        coinsObject.Transform.SetParent(body, false);
        coinsObject.Transform.LocalPosition = new Vector3(0, 0.72f, 0);
        // Turns +z, the way the cone shoots, straight up.
        coinsObject.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        var coins = coinsObject.AddComponent<ParticleSystem>();
        CoinBurst(coins);

        // The presenter gets the lid and the body as separate transforms, so the lid can swing on
        // its hinge while it also follows the body.
        var presenter = chest.AddComponent<TreasureBoxPreviewPresenter>();
        presenter.BonusGiftPhase = Trigger(chest, HalvoraGamePhase.BonusGift);
        presenter.ChestLid = lid;
        presenter.TreasureBoxBody = body;
        presenter.CoinEffect = coins;
        return new ChestRig(texture);
    }

    private static void PictureCamera(GameObject owner, string name, RenderTexture texture, Vector3 localPosition, float fieldOfView, float lookDown, bool faceBack = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalPosition = localPosition;
        // A positive pitch tips the view downwards, matching the lid, whose negative angle lifts
        // its front.
        go.Transform.LocalRotation = QuaternionUtil.Euler(lookDown, faceBack ? 180f : 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.5f;
        // Sees its own rig and nothing of the stage far above it.
        camera.FarClipPlane = 12f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The clear background leaves the picture transparent around the model, so whatever lies
        // behind it in the UI shows through.
        camera.BackgroundColor = Color.Clear;
    }

    /// <summary>
    /// Makes an empty object whose origin is the point its children turn and move about.
    /// </summary>
    private static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>
    /// Leaving out euler or scale keeps the new object's own rotation or size. The material is
    /// shared, so a change to it shows on every part that uses it.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (euler is { } e) go.Transform.LocalRotation = QuaternionUtil.Euler(e);
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Gold coins springing up out of the chest and tumbling back down.</summary>
    private static void CoinBurst(ParticleSystem ps)
    {
        var art = ArtCache.Of(ps);
        // Nothing plays on its own; the burst waits until it is started through the presenter's
        // CoinEffect.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.8f;
        // With no steady rate, all coins come from the two bursts: 26 + 18 = 44, well under the
        // limit of 120. The second burst at 0.25 s has to stay within the 0.8 s duration, and the
        // last coins are gone by about 0.25 + 1.6 = 1.85 s.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 26));
        ps.Bursts.Add(new ParticleBurst(0.25f, 18));
        ps.MaxParticles = 120;
        // Coins already in the air keep their own path when the chest body moves.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartLifetime = new FloatRange(1.1f, 1.6f);
        ps.StartSpeed = new FloatRange(2.0f, 2.9f);
        ps.StartSize = new FloatRange(0.16f, 0.24f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-240f, 240f);
        ps.GravityModifier = 0.7f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 20f;
        ps.Shape.Radius = 0.3f;
        // The fade to zero alpha lets coins melt away instead of vanishing at once, and it needs
        // the transparent render mode set below.
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0f));
        // Relies on the renderer already being on the object once the particle system has been
        // added; without it this line would throw.
        ps.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = new Material(Shader.Unlit, "ChestCoins")
        {
            RenderMode = RenderMode.Transparent,
            MainTexture = ProceduralArt.Icon(art, IconKind.Coin, 64, shadow: false).Texture,
        };
    }
}
