/*
 * Checks a camera's conversions between screen and world points, its aspect ratio, and which
 * camera counts as the main one. xUnit creates a new instance of the class for each test case, so
 * each starts with its own 540 × 960 host and disposes it afterwards. Tests change the screen size
 * through that host's engine and get their cameras from one helper, which places them at z -10
 * looking along +z.
 */
using System.Numerics;
using CsCheck;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose() => _host.Dispose();

    private static Camera MakeWorldCamera(string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Main Camera") { Tag = tag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void ScreenCornersAndCentreLandOnThePlaneZZero(int width, int height)
    {
        _host.Engine.ScreenWidth = width;
        _host.Engine.ScreenHeight = height;
        var cam = MakeWorldCamera();
        // Half the visible height is 5 at depth 10, and the width follows the aspect: 540 × 960
        // gives 2.8125. Screen y grows upwards, so pixel (0, 0) is the lower left corner.
        var halfW = 5f * width / height;

        VectorAssert.Near(new Vector3(0, 0, 0), cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10)));
        VectorAssert.Near(new Vector3(-halfW, -5, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        VectorAssert.Near(new Vector3(halfW, 5, 0), cam.ScreenToWorldPoint(new Vector3(width, height, 10)));
        VectorAssert.Near(new Vector3(-halfW, 5, 0), cam.ScreenToWorldPoint(new Vector3(0, height, 10)));
        // Compared exactly, without a tolerance: depth 10 from z -10 must give precisely 0.
        Assert.Equal(0f, cam.ScreenToWorldPoint(new Vector3(123, 456, 10)).Z);
    }

    [Fact]
    public void WorldToScreenUndoesScreenToWorld()
    {
        var cam = MakeWorldCamera();
        cam.Transform.Position = new Vector3(1.5f, -2f, -12f);
        // Turning the camera about all three axes keeps errors in rotation from hiding behind an
        // axis-aligned view.
        cam.Transform.EulerAngles = new Vector3(8, -12, 3);
        var gen = Gen.Select(Gen.Float[0, 540], Gen.Float[0, 960], Gen.Float[0.5f, 80f]);
        gen.Sample((x, y, z) =>
        {
            var screen = new Vector3(x, y, z);
            var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen));
            // The allowed error grows with depth: 0.01 up to depth 1, 0.8 at depth 80.
            return Vector3.Distance(screen, back) < 1e-2f * MathF.Max(1, z);
        });
    }

    [Fact]
    public void RaysThroughAScreenPointPassThroughItsWorldPoint()
    {
        var cam = MakeWorldCamera();
        var screen = new Vector3(100, 800, 10);
        var ray = cam.ScreenPointToRay(screen);
        // Solves Origin.Z + t * Direction.Z = 0. The unturned camera's depth 10 lies on that same
        // plane, so both points should coincide.
        var t = -ray.Origin.Z / ray.Direction.Z;
        VectorAssert.Near(cam.ScreenToWorldPoint(screen), ray.GetPoint(t), 1e-3f);
    }

    [Fact]
    public void OrthographicCamerasShowTwiceTheirSizeAtAnyDepth()
    {
        var cam = MakeWorldCamera();
        cam.Orthographic = true;
        cam.OrthographicSize = 3;
        VectorAssert.Near(new Vector3(-3 * 540f / 960f, 3, 0), cam.ScreenToWorldPoint(new Vector3(0, 960, 10)));
        // Going from depth 10 to 50 moves only z, from 0 to 40; x stays at -1.6875 and y at 3.
        VectorAssert.Near(new Vector3(-3 * 540f / 960f, 3, 40), cam.ScreenToWorldPoint(new Vector3(0, 960, 50)));
    }

    [Fact]
    public void AspectFollowsTheScreenAndTheRenderTarget()
    {
        var cam = MakeWorldCamera();
        Assert.Equal(540f / 960f, cam.Aspect);
        _host.Engine.ScreenWidth = 960;
        _host.Engine.ScreenHeight = 540;
        Assert.Equal(960f / 540f, cam.Aspect);
        cam.TargetTexture = new RenderTexture(256, 512);
        // The target's 256 / 512 wins over the screen, which is still 960 × 540.
        Assert.Equal(0.5f, cam.Aspect);
    }

    [Fact]
    public void MainIsTheTaggedScreenCameraElseTheFirstEnabledOne()
    {
        var other = MakeWorldCamera("Untagged");
        var preview = MakeWorldCamera();
        // This camera carries the main tag but draws to a texture, so the untagged one is chosen.
        preview.TargetTexture = new RenderTexture(64, 64);
        Assert.Same(other, Camera.Main);

        var main = MakeWorldCamera();
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        main.GameObject.SetActive(true);
        // Enabled again before it is destroyed, so the fallback checked next comes from the
        // destruction and not from the disabling tested above.
        main.Enabled = true;
        GameObject.Destroy(main.GameObject);
        _host.Step();
        Assert.Same(other, Camera.Main);
    }
}
