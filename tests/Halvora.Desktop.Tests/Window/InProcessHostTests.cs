/*
 * Steps a HalvoraGame inside the test process and checks what it draws, uploads and saves. A test
 * parses its options, passes the constructor a callback that sets up the scene or store, then
 * calls RunOneFrame a known number of times, so counters, files and pixels can be compared with
 * exact values. Scene changes and screenshot requests made between frames come after
 * Engine.MakeCurrent, and their effect is looked for only once a further frame has run. The
 * temporary data folder receives the settings and the screenshots.
 */
using System.Numerics;
using Halvora.Desktop.Hosting;
using Halvora.Desktop.Tests.Hud;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// The host in this process: GPU caches, screenshots asked for by game code, and cameras that render
/// into a target. MonoGame keeps to the first thread that made a game in the process, so every game
/// made in this process shares one collection with the other in-process windows.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class InProcessHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no test sees another's
    /// settings or pictures. The games are local to the test methods and are disposed before this
    /// folder is.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Compares running upload totals after ten unchanged frames and again after one edit to the
    /// mesh and one to the texture. An upload per frame or per renderer would push the totals past
    /// 1 and then 2.
    /// </summary>
    [DisplayFact]
    public void MeshesAndTexturesUploadOnceAndAgainOnlyAfterAChange()
    {
        Mesh mesh = null!;
        Texture texture = null!;
        var options = HostOptions.Parse(new[] { "--data-dir", _data.Path }, out _)!;
        using var game = new HalvoraGame(options, _data.Path, ctx =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            mesh = PrimitiveMeshes.Box(Vector3.One);
            texture = new Texture(8, 8);
            texture.Fill(Color.Red);
            for (var i = 0; i < 3; i++)
            {
                // Three renderers share one mesh and one texture.
                var go = new GameObject("box");
                go.Transform.Position = new Vector3(i - 1, 0, 0);
                go.AddComponent<MeshFilter>().Mesh = mesh;
                // Each box gets a material of its own; only the mesh and texture objects are
                // shared, and the counts below must still come to one.
                go.AddComponent<MeshRenderer>().SharedMaterial = new Material { MainTexture = texture };
            }
        });

        // Alike small meshes go up merged, as one buffer: built once, and again only after a change.
        int MeshUploads() => game.World.MeshUploads + game.World.BatchBuilds;
        for (var i = 0; i < 10; i++) game.RunOneFrame();
        Assert.Equal(3, game.World.RenderersDrawn);
        Assert.Equal(1, MeshUploads());
        Assert.Equal(1, game.Textures.Uploads);

        game.Engine.MakeCurrent();
        // Doubling every vertex changes the shared mesh once, although three renderers use it.
        mesh.SetVertices(mesh.Vertices.ToArray().Select(v => v * 2).ToArray());
        texture.SetPixel(0, 0, Color.Blue);
        for (var i = 0; i < 10; i++) game.RunOneFrame();
        // The totals run from the start of the game: 1 from the first ten frames plus 1 for the
        // edit, however many frames follow.
        Assert.Equal(2, MeshUploads());
        Assert.Equal(2, game.Textures.Uploads);
    }

    /// <summary>
    /// Adds 300 points, one per frame, and records what each frame uploaded. Afterwards the same
    /// line is drawn from a cloned mesh, and the two pictures must match exactly, which would
    /// expose a partial upload that left stale data behind.
    /// </summary>
    [DisplayFact]
    public void AGrowingLineUploadsOnlyItsNewRingsAndLooksAsIfUploadedWhole()
    {
        var generator = new DLMG.DrawnLineModelGenerateDomain(0.05f, 0.5f);
        MeshFilter filter = null!;
        var options = HostOptions.Parse(new[] { "--data-dir", _data.Path, "--window", "320x480" }, out _)!;
        using var game = new HalvoraGame(options, _data.Path, ctx =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var line = new GameObject("line");
            filter = line.AddComponent<MeshFilter>();
            filter.Mesh = generator.Mesh;
            line.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.9f, 0.3f, 0.1f) };
        });
        // Runs before measuring, so that what the first frame uploads is not counted against a
        // point.
        game.RunOneFrame();
        var perPoint = new List<long>();
        for (var i = 0; i < 300; i++)
        {
            game.Engine.MakeCurrent();
            // The points follow a widening spiral: the last one, i = 299, has angle 14.95 and
            // radius 1.995, a little over two turns.
            var a = i * 0.05f;
            generator.AppendPoint(new Vector3(MathF.Cos(a) * (0.5f + a * 0.1f), MathF.Sin(a) * (0.5f + a * 0.1f), 0));
            // The counter only accumulates, so the frame's own share is the difference around
            // RunOneFrame.
            var before = game.World.MeshElementsUploaded;
            game.RunOneFrame();
            perPoint.Add(game.World.MeshElementsUploaded - before);
        }
        // A new ring, the refreshed normals of the one before it and the new segment's indices; the
        // whole mesh again only when a buffer doubles, so the total stays linear in the line.
        const int perRing = 4 + 4 + 30;
        // Any frame that did not upload exactly 4 + 4 + 30 = 38 elements counts as a doubling. The
        // limit grows with the logarithm of the index count: 9000 indices would give 2 * 14 = 28.
        var doublings = perPoint.Count(n => n != perRing);
        Assert.InRange(doublings, 1, 2 * (int)Math.Ceiling(Math.Log2(generator.Mesh.IndexCount)));
        // The 300 points may cost 38 * 300 = 11400 elements, plus six times the final mesh size
        // for the whole uploads. Uploading everything for each point would grow with the square of
        // the length and break this limit.
        Assert.True(perPoint.Sum() <= perRing * perPoint.Count + 6L * (generator.Mesh.VertexCount + generator.Mesh.IndexCount),
            $"{perPoint.Sum()} elements uploaded for a mesh of {generator.Mesh.VertexCount + generator.Mesh.IndexCount}");

        var grown = _data.File("grown.png");
        var whole = _data.File("whole.png");
        game.Engine.MakeCurrent();
        ScreenCapture.CaptureScreenshot(grown);
        game.RunOneFrame();
        game.Engine.MakeCurrent();
        // The clone is a different Mesh object with the same content, so the picture taken after
        // it does not rest on the piecemeal uploads.
        filter.Mesh = generator.Mesh.Clone();
        game.RunOneFrame();
        game.Engine.MakeCurrent();
        ScreenCapture.CaptureScreenshot(whole);
        game.RunOneFrame();
        using var g = Screenshot.Load(grown);
        using var w = Screenshot.Load(whole);
        Assert.Equal(0f, Screenshot.Difference(g, w, 0, 0, 1, 1));
    }

    /// <summary>
    /// A capture call only records the request; the next frame writes the file. A relative path is
    /// resolved against the data folder, its subfolder included, while an absolute path is used as
    /// given.
    /// </summary>
    [DisplayFact]
    public void GameCodeScreenshotsLandInTheDataFolderFromTheNextFrame()
    {
        var options = HostOptions.Parse(new[] { "--data-dir", _data.Path, "--window", "320x480" }, out _)!;
        using var game = new HalvoraGame(options, _data.Path, ctx =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().BackgroundColor = new Color(0, 0.5f, 0);
        });
        game.RunOneFrame();
        game.Engine.MakeCurrent();
        ScreenCapture.CaptureScreenshot("shots/one.png");
        var absolute = _data.File("two.png");
        ScreenCapture.CaptureScreenshot(absolute);
        Assert.False(File.Exists(Path.Combine(_data.Path, "shots", "one.png")), "nothing is written before a frame is drawn");
        game.RunOneFrame();

        using var one = Screenshot.Load(Path.Combine(_data.Path, "shots", "one.png"));
        Assert.Equal((320, 480), (one.Width, one.Height));
        var c = one.At(160, 240);
        // Half green is 127.5 of 255, so the pixel may be stored as 127 or 128. Halving, rounding
        // to even and doubling turns both into 128: 127 / 2 = 63.5 rounds to 64.
        Assert.Equal((0, 128, 0), (c.Red, (int)MathF.Round(c.Green / 2f) * 2, c.Blue));
        Assert.True(File.Exists(absolute));
    }

    [DisplayFact]
    public void ARenderTargetCameraDrawsIntoItsTargetBeforeTheScreen()
    {
        var target = new RenderTexture(64, 32, "preview");
        GameObject box = null!;
        var options = HostOptions.Parse(new[] { "--data-dir", _data.Path }, out _)!;
        using var game = new HalvoraGame(options, _data.Path, ctx =>
        {
            var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.Transform.Position = new Vector3(0, 0, -10);
            main.AddComponent<Camera>().BackgroundColor = Color.Black;
            var preview = new GameObject("Preview Camera");
            // Fifty units to the side of the main camera, and 5 in front of the box's plane at z =
            // 0.
            preview.Transform.Position = new Vector3(50, 0, -5);
            var cam = preview.AddComponent<Camera>();
            cam.TargetTexture = target;
            cam.Depth = 10; // a higher depth still renders first: it has a target
            cam.BackgroundColor = new Color(1, 0, 0);
            // A white box that only the preview camera sees, in the upper half of its view.
            box = new GameObject("Box");
            box.Transform.Position = new Vector3(50, 0.6f, 0);
            box.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(new Vector3(0.8f, 0.8f, 0.8f));
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Unlit) { Color = Color.White };
        });
        game.RunOneFrame();
        for (var i = 0; i < 2; i++)
        {
            // A hair of movement every frame, so no frame is left undrawn as unchanged.
            game.Engine.MakeCurrent();
            box.Transform.Position += new Vector3(0, 0, 0.001f);
            game.RunOneFrame();
        }

        // One frame before the loop and two inside it; a frame skipped as unchanged would leave
        // the count short.
        Assert.Equal(3, target.RenderedFrames);
        var rt = game.Textures.GetRenderTarget(target);
        Assert.Equal((64, 32), (rt.Width, rt.Height));
        var pixels = new Microsoft.Xna.Framework.Color[64 * 32];
        rt.GetData(pixels);
        // Rows run from the top: the box shows above the middle, the clear colour at the corners.
        Assert.Equal(Microsoft.Xna.Framework.Color.Red, pixels[0]);
        // Pixels are stored row by row, so the index is row * 64 + column: row 10 lies above the
        // middle of the 32 rows, row 26 below it, both at column 32.
        Assert.Equal(Microsoft.Xna.Framework.Color.White, pixels[10 * 64 + 32]);
        Assert.Equal(Microsoft.Xna.Framework.Color.Red, pixels[26 * 64 + 32]);
    }

    [DisplayFact]
    public void ClosingTheWindowSavesTheStoreAndFollowsTheFrameRate()
    {
        var options = HostOptions.Parse(new[] { "--data-dir", _data.Path }, out _)!;
        using (var game = new HalvoraGame(options, _data.Path, ctx =>
        {
            ctx.Store.SetInt("coins", 42);
            Application.TargetFrameRate = 30;
        }))
        {
            game.RunOneFrame();
            game.RunOneFrame();
            // Whole-number division gives 10,000,000 / 30 = 333,333 ticks, and the game must hold
            // exactly that value.
            Assert.Equal(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 30), game.TargetElapsedTime);
            // Set after the last frame: only the save on closing can write it.
            game.Store.SetInt("gems", 7);
            game.Shutdown();
        }
        // Read only after the using block has ended, when the game is both shut down and disposed.
        var saved = File.ReadAllText(Path.Combine(_data.Path, "settings.json"));
        Assert.Contains("coins", saved);
        Assert.Contains("gems", saved);
    }

    /// <summary>
    /// Follows FramesLeftUndrawn through a still scene, a move and a screenshot. The count rises
    /// only when a frame is skipped, so an unchanged count proves that the frame was drawn.
    /// </summary>
    [DisplayFact]
    public void AStillPictureIsNotDrawnAgainButAChangeOrAScreenshotIsDrawnAtOnce()
    {
        GameObject box = null!;
        var options = HostOptions.Parse(new[] { "--data-dir", _data.Path, "--window", "320x480" }, out _)!;
        using var game = new HalvoraGame(options, _data.Path, ctx =>
        {
            var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.Transform.Position = new Vector3(0, 0, -10);
            main.AddComponent<Camera>().BackgroundColor = Color.Black;
            box = new GameObject("Box");
            box.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(new Vector3(1, 1, 1));
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Unlit) { Color = Color.White };
        });
        for (var i = 0; i < 6; i++) game.RunOneFrame();
        var undrawn = game.FramesLeftUndrawn;
        // Of six frames at least one must be drawn, and up to three may be before the picture
        // settles.
        Assert.InRange(undrawn, 3, 5);

        game.Engine.MakeCurrent();
        box.Transform.Position = new Vector3(2, 0, 0);
        game.RunOneFrame();
        Assert.Equal(undrawn, game.FramesLeftUndrawn);
        // Nothing has changed since the move was drawn, so this frame is skipped and adds one.
        game.RunOneFrame();
        Assert.Equal(undrawn + 1, game.FramesLeftUndrawn);

        // A screenshot of a still frame is drawn for it, and shows where the box is now.
        var shot = _data.File("moved.png");
        game.Engine.MakeCurrent();
        ScreenCapture.CaptureScreenshot(shot);
        game.RunOneFrame();
        Assert.Equal(undrawn + 1, game.FramesLeftUndrawn);
        using var picture = Screenshot.Load(shot);
        // The box moved 2 units to the right, at 48 pixels a unit: 160 + 96 = 256. White there and
        // black at the old centre show that the picture is not the one from before the move.
        Assert.Equal((255, 255, 255), (picture.At(160 + 2 * 48, 240).Red, picture.At(160 + 2 * 48, 240).Green, picture.At(160 + 2 * 48, 240).Blue));
        Assert.Equal((0, 0, 0), (picture.At(160, 240).Red, picture.At(160, 240).Green, picture.At(160, 240).Blue));
    }
}
