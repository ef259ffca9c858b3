using System.Numerics;
using Halvora.Desktop.Hosting;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// The host in this process (one MonoGame game at a time, so not in parallel with anything else):
/// meshes and textures go to the GPU once and again only after they change.
/// </summary>
[CollectionDefinition(nameof(InProcessWindow), DisableParallelization = true)]
public sealed class InProcessWindow;

[Collection(nameof(InProcessWindow))]
public class RendererCacheTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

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
                go.AddComponent<MeshRenderer>().SharedMaterial = new Material { MainTexture = texture };
            }
        });

        for (var i = 0; i < 10; i++) game.RunOneFrame();
        Assert.Equal(3, game.World.RenderersDrawn);
        Assert.Equal(1, game.World.MeshUploads);
        Assert.Equal(1, game.Textures.Uploads);

        game.Engine.MakeCurrent();
        mesh.SetVertices(mesh.Vertices.ToArray().Select(v => v * 2).ToArray());
        texture.SetPixel(0, 0, Color.Blue);
        for (var i = 0; i < 10; i++) game.RunOneFrame();
        Assert.Equal(2, game.World.MeshUploads);
        Assert.Equal(2, game.Textures.Uploads);
    }
}
