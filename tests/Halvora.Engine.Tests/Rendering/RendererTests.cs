/*
 * Checks what renderers expose for drawing: which material and property values apply, where their
 * bounds lie and whether the render world lists them. A headless host is created for each test and
 * disposed after it, since xUnit makes a new instance of the class per test. Game objects are
 * built without naming an engine, yet turn up in the host engine's render world, so the host has
 * to exist first. Most renderers come from MakeCube; the sprite and texture tests build their own
 * objects.
 */
using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Tests.Rendering;

public class RendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer MakeCube(Material? material = null)
    {
        var go = new GameObject("cube");
        var mesh = new Mesh();
        // Two opposite corners are enough to give the mesh a unit box as bounds. No triangles are
        // set, so this cube serves for state and bounds only.
        mesh.SetVertices(new[] { new Vector3(-0.5f), new Vector3(0.5f) });
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? new Material();
        return r;
    }

    [Fact]
    public void ReadingMaterialGivesThisRendererItsOwnCopy()
    {
        var shared = new Material { Color = Color.Red };
        shared.SetFloat("_Glossiness", 0.2f);
        var a = MakeCube(shared);
        var b = MakeCube(shared);

        // The first read of Material makes the copy and puts it in the renderer's slot, which is
        // why SharedMaterial on the same renderer returns the copy from then on. Code that only
        // wants to look should read SharedMaterial instead.
        var own = a.Material!;
        own.SetFloat("_Glossiness", 0.7f);
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0.2f, shared.GetFloat(ShaderProperties.Glossiness));
        Assert.Equal(Color.Red, shared.Color);
    }

    [Fact]
    public void AssigningAMaterialArrayReplacesEverySlot()
    {
        var r = MakeCube();
        var wet = new[] { new Material { Name = "wet0" }, new Material { Name = "wet1" } };
        r.Materials = wet;
        // Changing the caller's array after the assignment must not reach the renderer: it keeps
        // its own list of slots, though the Material objects in it are the ones passed in.
        wet[0] = new Material { Name = "changed later" };
        Assert.Equal(new[] { "wet0", "wet1" }, r.SharedMaterials.Select(m => m!.Name));
        Assert.Equal(2, r.MaterialCount);
        // Assigned as this renderer's own: reading them makes no further copies.
        Assert.Equal(r.SharedMaterials, r.Materials);
    }

    [Fact]
    public void PropertyBlocksOverrideTheMaterialPerRendererAndAreCopiedIn()
    {
        var shared = new Material();
        shared.SetVector("_UvRoot", new Vector4(1, 1, 1, 0));
        var a = MakeCube(shared);
        var b = MakeCube(shared);
        var block = new MaterialPropertyBlock();

        block.SetVector(ShaderProperties.UvRoot, new Vector4(-3, -4, 0, 0));
        a.SetPropertyBlock(block);
        // The same block is refilled for the second renderer. Had the first kept a reference to
        // it, ra below would be (7, 8, 0, 0) instead of (-3, -4, 0, 0).
        block.SetVector(ShaderProperties.UvRoot, new Vector4(7, 8, 0, 0));
        b.SetPropertyBlock(block);

        Assert.True(a.TryResolveVector(ShaderProperties.UvRoot, out var ra));
        Assert.True(b.TryResolveVector(ShaderProperties.UvRoot, out var rb));
        Assert.Equal(new Vector4(-3, -4, 0, 0), ra);
        Assert.Equal(new Vector4(7, 8, 0, 0), rb);

        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(new Vector4(-3, -4, 0, 0), read.GetVector("_UvRoot"));

        // Null removes the override, so the lookup falls back to the material's own (1, 1, 1, 0).
        a.SetPropertyBlock(null);
        Assert.True(a.TryResolveVector(ShaderProperties.UvRoot, out ra));
        Assert.Equal(new Vector4(1, 1, 1, 0), ra);
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var r = MakeCube();
        r.Transform.Position = new Vector3(2, 3, 0);
        r.Transform.LocalScale = new Vector3(4, 1, 1);
        r.Transform.EulerAngles = new Vector3(0, 0, 90);
        VectorAssert.Near(new Vector3(2, 3, 0), r.Bounds.Center);
        // Scale applies before rotation: half sizes (0.5, 0.5, 0.5) become (2, 0.5, 0.5), and the
        // 90 degree turn about z swaps x and y. The mesh is centred on its origin, so the centre
        // is just the position.
        VectorAssert.Near(new Vector3(0.5f, 2f, 0.5f), r.Bounds.Extents);
    }

    [Fact]
    public void OnlyLiveRenderersAreListedForDrawing()
    {
        var world = RenderWorld.Of(_host.Engine);
        var r = MakeCube();
        Assert.Contains(r, world.Renderers);

        // Two separate switches take a renderer off the list, its own Enabled flag and the active
        // state of its object. Each is turned back on before the next check so that they are
        // tested apart.
        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        r.GameObject.SetActive(true);
        Assert.Contains(r, world.Renderers);

        GameObject.Destroy(r.GameObject);
        // The list is checked only after a frame has run, so the test makes no promise about the
        // moment between Destroy and the next step.
        _host.Step();
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void SpriteQuadsAreSizedByPixelsPerUnitAndPlacedByThePivot()
    {
        // 200 x 100 pixels at 100 per unit give a quad of 2 x 1 units. Pivot (0, 0) puts the
        // object's position at the low corner, so the centre lies half a size further on: (1 + 1,
        // 1 + 0.5).
        var sprite = new Sprite(new Texture(200, 100), pivot: new Vector2(0, 0), pixelsPerUnit: 100);
        var go = new GameObject("s");
        go.Transform.Position = new Vector3(1, 1, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        Assert.True(sr.IsTransparent);
        VectorAssert.Near(new Vector3(2, 1.5f, 0), sr.Bounds.Center);
        VectorAssert.Near(new Vector3(1, 0.5f, 0), sr.Bounds.Extents);
    }

    [Fact]
    public void TexturesCountChangesAndReadBackWhatWasWritten()
    {
        var tex = new Texture(4, 2);
        var v0 = tex.Version;
        tex.SetPixel(3, 1, new Color(1, 0.5f, 0, 1));
        Assert.NotEqual(v0, tex.Version);
        var c = tex.GetPixel(3, 1);
        Assert.Equal(255, c.ToBytes().r);
        // 0.5 * 255 is 127.5, stored as 128, so the conversion to bytes rounds up here and does
        // not truncate to 127.
        Assert.Equal(128, c.ToBytes().g);
        Assert.Equal(Color.Clear, tex.GetPixel(0, 0));
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new byte[3]));
    }
}
