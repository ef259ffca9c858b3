using System.Numerics;
using Halvora.Desktop.Input;
using Halvora.Desktop.Rendering;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using UV = Microsoft.Xna.Framework.Vector2;

namespace Halvora.Desktop.Tests.Hosting;

public class CoordinateTests
{
    [Theory]
    [InlineData(0, 0, 540, 960, 0, 960)]          // top left of the window is the top of the engine's screen
    [InlineData(270, 480, 540, 960, 270, 480)]
    [InlineData(540, 960, 540, 960, 540, 0)]
    [InlineData(135, 240, 1080, 1920, 270, 1440)] // a window drawn at half the back buffer's size
    public void WindowPixelsBecomeBackBufferPixelsFromTheBottomLeft(float x, float y, int bufferW, int bufferH, float ex, float ey)
    {
        var client = bufferW == 1080 ? new Rectangle(0, 0, 540, 960) : new Rectangle(0, 0, bufferW, bufferH);
        Assert.Equal(new Vector2(ex, ey), PointerBackend.ToEngine(x, y, client, bufferW, bufferH));
    }

    [Fact]
    public void WorldMappedSurfacesStartTheirTextureAtTheirOwnRoot()
    {
        var root = new Vector4(-2, -3, -1, 0);
        // Front face: x-y plane; world y up becomes texture v down.
        Assert.Equal(new UV(0, 0), MeshCache.WorldUv(new Vector3(-2, -3, 0), -Vector3.UnitZ, root, 0.5f));
        Assert.Equal(new UV(1, -0.5f), MeshCache.WorldUv(new Vector3(0, -2, 0), -Vector3.UnitZ, root, 0.5f));
        // Top face: x-z plane.
        Assert.Equal(new UV(2, -1), MeshCache.WorldUv(new Vector3(2, 5, 1), Vector3.UnitY, root, 0.5f));
        // Side face: z-y plane.
        Assert.Equal(new UV(1, -1), MeshCache.WorldUv(new Vector3(9, -1, 1), Vector3.UnitX, root, 0.5f));
    }
}
