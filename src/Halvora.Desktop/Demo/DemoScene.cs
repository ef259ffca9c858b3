/*
 * Creates the whole demo scene in code: Bootstrap hands Build to the engine as the scene's
 * builder, and Build makes the camera, backdrop, floor, walls, spawner, confetti and panel. Depth
 * sets the layout, with the camera at z -10, the floor and bodies at z 0, and the hills, clouds
 * and sun behind them. The floor and grass take their height from DemoSpawner.FloorTop, which the
 * shadows use too, so these move together when it changes. The walls have fixed heights and do not
 * follow it.
 */
using System.Numerics;
using Halvora.Desktop.Hosting;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;

namespace Halvora.Desktop.Demo;

/// <summary>
/// The scene shown at start until the game's own scenes exist: a sky, hills, a floor and bright
/// low-poly bodies falling onto it, with a confetti burst. It exercises the renderer, physics, UI
/// and input together.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    /// <summary>Host start-up: registers the demo scene and loads it.</summary>
    public static void Bootstrap(HostContext context)
    {
        var engine = context.Engine;
        // Registration comes first because the load on the next line finds the scene by this name.
        engine.Scenes.Register(SceneName, Build);
        engine.Scenes.LoadSceneAsync(SceneName).Forget();
    }

    /// <summary>Builds the scene's objects (also used by tests and the benchmark).</summary>
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Gradient;
        cam.BackgroundColor = DemoPalette.SkyBottom;
        cam.BackgroundTopColor = DemoPalette.SkyTop;

        BuildBackdrop();
        BuildFloor();
        // Invisible walls keep the pile on a portrait screen.
        foreach (var x in new[] { -3.4f, 3.4f })
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(x, 4, 0);
            // Walls centred at ±3.4 and 1 wide have inner faces at ±2.9, outside the spawner's
            // timed drops between -2 and 2. At 16 high around y 4 they span -4 to 12, from below
            // the floor's top to above the highest timed drop at 7.
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 16);
        }
        new GameObject("Bodies").AddComponent<DemoSpawner>();
        BuildConfetti();
        DemoPanel.Build();
    }

    private static void BuildBackdrop()
    {
        // Each call makes a new material, so every backdrop object can have its own colour.
        var unlit = (Color c) => new Material(Shader.Unlit, "Backdrop") { Color = c };

        var sun = new GameObject("Sun");
        sun.Transform.Position = new Vector3(3.6f, 2.8f, 18);
        sun.AddComponent<MeshFilter>().Mesh = DemoMeshes.Disc(1.6f);
        sun.AddComponent<MeshRenderer>().SharedMaterial = unlit(DemoPalette.Sun);
        var glow = new GameObject("Sun Glow");
        // Half a unit farther away than the sun's disc, so the glow lies behind it.
        glow.Transform.Position = new Vector3(3.6f, 2.8f, 18.5f);
        glow.Transform.LocalScale = new Vector3(9f);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = new Sprite(ParticleTextures.SoftDot, pixelsPerUnit: 64);
        glowRenderer.Color = new Color(1f, 0.93f, 0.7f, 0.55f);
        glowRenderer.SortingOrder = -10;

        // The layers come nearer from z 16 to 8 to 3, and each foot colour is blended towards the
        // colour behind that layer, which softens the step from one to the next.
        AddHills("Far Hills", 16, -14, -2.5f, 2.0f, 3.2f, 0.4f, DemoPalette.FarHills, Color.Lerp(DemoPalette.FarHills, DemoPalette.SkyBottom, 0.5f));
        AddHills("Mid Hills", 8, -10, -3.2f, 1.3f, 2.8f, 2.1f, DemoPalette.MidHills, Color.Lerp(DemoPalette.MidHills, DemoPalette.FarHills, 0.5f));
        AddHills("Near Hills", 3, -8, -3.6f, 0.8f, 2.4f, 4.0f, DemoPalette.NearHills, Color.Lerp(DemoPalette.NearHills, DemoPalette.MidHills, 0.6f));

        var clouds = new[] { (-4.5f, 3.6f, 14f, 4.2f), (5.5f, 5.8f, 12f, 3.2f), (-1.6f, 1.6f, 8f, 2.4f) };
        foreach (var (x, y, z, w) in clouds)
        {
            var cloud = new GameObject("Cloud");
            cloud.Transform.Position = new Vector3(x, y, z);
            cloud.AddComponent<MeshFilter>().Mesh = DemoMeshes.Cloud(w);
            // Farther clouds take on more of the sky: the one at z 14 is blended about 23% towards
            // SkyTop, the one at z 8 about 13%.
            cloud.AddComponent<MeshRenderer>().SharedMaterial = unlit(Color.Lerp(DemoPalette.Cloud, DemoPalette.SkyTop, z / 60f));
            // Nearer clouds drift faster, which gives parallax: z 8 yields 0.27 and z 14 about
            // 0.21.
            cloud.AddComponent<DemoDrift>().Speed = 0.12f + 1.2f / z;
        }

        void AddHills(string name, float z, float bottom, float height, float amplitude, float waves, float phase, Color crest, Color foot)
        {
            // The half width grows with the distance from the camera at z -10, as a perspective
            // view sees more there: 35.2 at z 16 but 19.6 at z 3.
            var half = (z + 10) * 1.2f + 4; // wide enough for landscape windows too
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(0, 0, z);
            go.AddComponent<MeshFilter>().Mesh = DemoMeshes.Hills(-half, half, bottom, height, amplitude, waves, phase, crest, foot);
            go.AddComponent<MeshRenderer>().SharedMaterial = unlit(Color.White);
        }
    }

    private static void BuildFloor()
    {
        var soil = DemoTextures.Soil();
        var floor = new GameObject("Floor");
        // The box is 3 high, so its centre lies 1.5 below FloorTop and its upper face exactly on
        // it. The collider has the same width and height, so bodies land at that level.
        floor.Transform.Position = new Vector3(0, DemoSpawner.FloorTop - 1.5f, 0);
        floor.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(new Vector3(40, 3, 1.8f));
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40, 3);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        var soilMaterial = new Material(Shader.Stage, "Soil") { Color = Color.White, MainTexture = soil };
        soilMaterial.SetFloat(ShaderProperties.Glossiness, 0.05f);
        soilMaterial.SetFloat(ShaderProperties.UvScale, 0.45f);
        floorRenderer.SharedMaterial = soilMaterial;
        var block = new MaterialPropertyBlock();
        // Read only after the position and mesh are set, since the world bounds depend on both.
        // The corner becomes the UV root, which ties the soil pattern to the floor.
        var min = floorRenderer.Bounds.Min;
        block.SetVector(ShaderProperties.UvRoot, new Vector4(min, 0));
        floorRenderer.SetPropertyBlock(block);

        var grass = new GameObject("Grass");
        // The slab is 0.22 high, so its top is 0.02 above FloorTop, just under the shadows at
        // 0.035. It has no collider; bodies rest on the soil box and sink that 0.02 into the
        // grass. Its slightly larger width and depth keep its sides from coinciding with the
        // soil's.
        grass.Transform.Position = new Vector3(0, DemoSpawner.FloorTop - 0.09f, 0);
        grass.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(new Vector3(40.1f, 0.22f, 1.9f));
        var grassMaterial = new Material(Shader.Standard, "Grass") { Color = DemoPalette.Grass };
        grassMaterial.SetFloat(ShaderProperties.Glossiness, 0.15f);
        grass.AddComponent<MeshRenderer>().SharedMaterial = grassMaterial;
    }

    private static void BuildConfetti()
    {
        // DemoPanel.Start searches for this exact name, so rename both together.
        var go = new GameObject("Confetti");
        go.Transform.Position = new Vector3(0, -1.5f, -0.5f);
        go.Transform.EulerAngles = new Vector3(-90, 0, 0); // cone's +z turned to point up
        var ps = go.AddComponent<ParticleSystem>();
        DemoEffects.ConfigureConfetti(ps);
        // Set after the configuration so that this delay is the one that holds for the opening
        // burst; DemoPanel sets it to 0 on a click.
        ps.StartDelay = 0.6f;
    }
}
