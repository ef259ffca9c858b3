/*
 * Checks mesh batching in three stages. Letter strings stand in for scenes to test how draw items
 * are grouped and cut into runs, and real renderers test which draw states count as equal. Fill is
 * then run on real meshes, and its vertices, indices, normals and texture coordinates are compared
 * with what each member's transform gives. The last test covers the record of batch members that
 * decides whether a merged buffer can be kept. Objects are created in the engine that the
 * constructor makes current.
 */
using System.Numerics;
using Halvora.Desktop.Rendering;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Tests.Rendering;

/// <summary>
/// Small meshes of one draw state are drawn from one buffer in world space: the grouping must keep
/// transparent order and never join different states, and the merged buffer must hold each member
/// where, and as lit as, its own draw would have put it.
/// </summary>
public sealed class MeshBatchesTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly Material _fallback = new(Shader.Standard, "Fallback");

    public MeshBatchesTests() => _engine.MakeCurrent();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The letter's character code becomes the red channel, 65 / 255 for A and 66 / 255 for B, so
    /// two states are equal exactly when their letters are.
    /// </summary>
    private static DrawState State(char letter) => new(true, new Color(letter / 255f, 0, 0), 0.2f, Vector3.Zero, null, false, false, RenderMode.Opaque);

    // One item per letter: the letter names the state, lower case is a mesh too big to join.
    private List<DrawItem> Items(string letters)
    {
        var items = new List<DrawItem>();
        for (var i = 0; i < letters.Length; i++)
        {
            // The object is named after its letter so that Describe can spell the runs out again.
            // The state is taken from the upper-case letter, which gives "a" and "A" the same
            // state and leaves the size flag as the one thing keeping them apart.
            var r = new GameObject(letters[i].ToString()).AddComponent<MeshRenderer>();
            items.Add(new DrawItem(r, i, i, State(char.ToUpperInvariant(letters[i])), char.IsUpper(letters[i])));
        }
        return items;
    }

    /// <summary>
    /// Writes each run as its members' letters with a space between runs, so "AA b" means one run
    /// of two items followed by a run of one.
    /// </summary>
    private static string Describe(List<DrawItem> items, List<DrawRun> runs) =>
        string.Join(" ", runs.Select(run => string.Concat(items.Skip(run.Start).Take(run.Count).Select(i => i.Renderer.GameObject.Name))));

    /// <summary>
    /// In "AAbAA" the opaque pass may reorder, so the four A items meet in one run ahead of b, as
    /// their nearest member is at place 0. The transparent pass must keep b between them and gets
    /// three runs. "CBACBA" shows that groups follow their first appearance, not the order of the
    /// letters.
    /// </summary>
    [Theory]
    // near to far in, groups by their nearest member out; a big mesh keeps its place and draws alone
    [InlineData("ABAB", "AA BB", "A B A B")]
    [InlineData("AaA", "AA a", "A a A")]
    [InlineData("aAa", "a A a", "a A a")]
    [InlineData("CBACBA", "CC BB AA", "C B A C B A")]
    [InlineData("AAbAA", "AAAA b", "AA b AA")]
    [InlineData("", "", "")]
    public void JoinsOnlyMeshesOfOneState(string nearToFar, string opaque, string transparent)
    {
        var grouped = Items(nearToFar);
        var runs = new List<DrawRun>();
        // GroupByState reorders the list in place, and Runs then cuts it where neighbours cannot
        // join. The runs hold start and count, so they are valid for this order of the list alone.
        new MeshBatches(null).GroupByState(grouped);
        MeshBatches.Runs(grouped, runs);
        Assert.Equal(opaque, Describe(grouped, runs));

        // Transparent meshes blend in order: only neighbours join.
        var ordered = Items(nearToFar);
        // The same runs list is passed again, so Runs has to empty it first; leftovers from the
        // opaque pass would show up in the description.
        MeshBatches.Runs(ordered, runs);
        Assert.Equal(transparent, Describe(ordered, runs));
    }

    /// <summary>
    /// The tinted renderer shares its material with the plain one and differs by its property block
    /// alone, so a state read from the material without the block would wrongly match. The unlit
    /// and textured ones keep the same red and differ in shader or texture.
    /// </summary>
    [Fact]
    public void TheDrawStateTellsApartWhatTheEffectWouldDrawDifferently()
    {
        var plain = Renderer("Plain", new Material(Shader.Standard, "Red") { Color = new Color(1, 0, 0) });
        var same = Renderer("Same", plain.SharedMaterial!);
        var tinted = Renderer("Tinted", plain.SharedMaterial!);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.Color, new Color(0, 1, 0));
        tinted.SetPropertyBlock(block);
        var unlit = Renderer("Unlit", new Material(Shader.Unlit, "Red unlit") { Color = new Color(1, 0, 0) });
        var textured = Renderer("Textured", new Material(Shader.Standard, "Red textured") { Color = new Color(1, 0, 0), MainTexture = new Halvora.Engine.Rendering.Texture(2, 2) });

        Assert.Equal(DrawState.Of(plain, _fallback), DrawState.Of(same, _fallback));
        foreach (var other in new[] { tinted, unlit, textured })
            Assert.NotEqual(DrawState.Of(plain, _fallback), DrawState.Of(other, _fallback));
    }

    [Fact]
    public void TheMergedBufferHoldsEveryMemberInWorldSpaceWithNormalsStillAcrossTheirFaces()
    {
        var material = new Material(Shader.Standard, "Shared");
        // Flat sides at slants: a stretch turns their normals, unlike a box's.
        var still = Renderer("Still", material, PrimitiveMeshes.Cylinder(0.5f, 1f, 6));
        still.Transform.Position = new Vector3(1, 2, 3);
        var stretched = Renderer("Stretched", material, PrimitiveMeshes.Cylinder(0.5f, 1f, 6));
        stretched.Transform.Position = new Vector3(-2, 0, 0);
        stretched.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.7f);
        // An uneven scale needs normals transformed by the inverse transpose. Take an edge (1, -1)
        // with normal (1, 1) under scales 3 and 1: the edge becomes (3, -1), and the normal (1/3,
        // 1) still gives a dot product of 0, while a normal scaled like a position, (3, 1), gives
        // 8.
        stretched.Transform.LocalScale = new Vector3(3, 0.5f, 1);
        var members = new[] { Item(still), Item(stretched) };

        // Both arrays start too small for two cylinders, so Fill has to replace them through the
        // ref parameters. The returned counts, not the array lengths, say how much is filled.
        var vertices = new VertexPositionNormalColorTexture[4];
        var indices = new int[4];
        var (vertexCount, indexCount) = MeshBatches.Fill(members, 0.5f, ref vertices, ref indices);

        var meshVertices = still.Mesh!.VertexCount;
        Assert.Equal(2 * meshVertices, vertexCount);
        Assert.Equal(2 * still.Mesh.IndexCount, indexCount);
        for (var m = 0; m < 2; m++)
        {
            var r = (MeshRenderer)members[m].Renderer;
            var offset = m * meshVertices;
            for (var i = 0; i < meshVertices; i++)
                AssertNear(Vector3.Transform(r.Mesh!.Vertices[i], r.Transform.LocalToWorldMatrix), vertices[offset + i].Position);
            // Each mesh numbers its vertices from 0, so the second member's indices must be raised
            // by the first one's vertex count; unshifted, they would draw the first cylinder
            // twice.
            for (var t = 0; t < r.Mesh!.IndexCount; t++) Assert.Equal(r.Mesh.Triangles[t] + offset, indices[m * r.Mesh.IndexCount + t]);
        }
        // The faces are flat: in world space, every corner's normal stays square to its triangle.
        for (var t = 0; t < indexCount; t += 3)
        {
            var a = ToNumerics(vertices[indices[t]].Position);
            var b = ToNumerics(vertices[indices[t + 1]].Position);
            var c = ToNumerics(vertices[indices[t + 2]].Position);
            var n = Vector3.Normalize(ToNumerics(vertices[indices[t]].Normal));
            // A normal square to two edges from the same corner is square to the whole triangle.
            // Edges and normal are normalised first, so the tolerance means the same for large and
            // small faces.
            Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(b - a))) < 1e-4f, $"triangle {t / 3}");
            Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(c - a))) < 1e-4f, $"triangle {t / 3}");
        }
    }

    /// <summary>
    /// The root is subtracted from the world position before scaling: a vertex at x = 12, y = 2
    /// must get u = (12 - 10) * 0.5 = 1 and v = -2 * 0.5 = -1. Coordinates taken from the mesh or
    /// measured from the world origin would differ.
    /// </summary>
    [Fact]
    public void AWorldMappedMemberTakesItsTextureFromItsOwnRoot()
    {
        var material = new Material(Shader.Standard, "Ground");
        material.SetVector(ShaderProperties.UvRoot, new Vector4(10, 0, 0, 0));
        var piece = Renderer("Piece", material, PrimitiveMeshes.Quad(2, 2));
        piece.Transform.Position = new Vector3(11, 1, 0);
        var vertices = new VertexPositionNormalColorTexture[1];
        var indices = new int[1];
        MeshBatches.Fill(new[] { Item(piece) }, 0.5f, ref vertices, ref indices);

        // Half a repeat per unit from x = 10 along, y = 0 up (rows run down the texture).
        for (var i = 0; i < 4; i++)
        {
            var p = vertices[i].Position;
            Assert.Equal((p.X - 10) * 0.5f, vertices[i].TextureCoordinate.X, 4);
            Assert.Equal(-p.Y * 0.5f, vertices[i].TextureCoordinate.Y, 4);
        }
    }

    [Fact]
    public void AMergedBufferIsRebuiltOnlyWhenAMemberMovesChangesOrLeaves()
    {
        var material = new Material(Shader.Standard, "Shared");
        var first = Renderer("First", material);
        var second = Renderer("Second", material);
        var members = new BatchMembers();
        // Builds new items on each call, so Matches cannot succeed by finding the same array
        // again; it has to compare what the items hold.
        DrawItem[] Both() => new[] { Item(first), Item(second) };
        members.Remember(Both(), 0.5f);
        Assert.True(members.Matches(Both(), 0.5f));

        // The first three cases alter the scene and pass the same pair, while the last two leave
        // the scene alone and pass another list. Order counts because members lie in the merged
        // buffer in list order. Now is a function so that its items are built after the change.
        var changes = new (string What, Action Change, Func<DrawItem[]> Now)[]
        {
            ("moved", () => second.Transform.Position += new Vector3(0.01f, 0, 0), Both),
            ("mesh edited", () => first.Mesh!.SetNormals(0, new[] { Vector3.UnitY }), Both),
            ("mesh swapped", () => first.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Box(Vector3.One), Both),
            ("one left", () => { }, () => new[] { Item(first) }),
            ("order", () => { }, () => new[] { Item(second), Item(first) }),
        };
        foreach (var (what, change, now) in changes)
        {
            change();
            Assert.False(members.Matches(now(), 0.5f), what);
            // Remembers the altered scene as the new baseline; without this, a later case would
            // pass merely because an earlier change was still unmatched.
            members.Remember(Both(), 0.5f);
        }
    }

    /// <summary>
    /// Without a given mesh the renderer gets a unit box from its own call.
    /// </summary>
    private MeshRenderer Renderer(string name, Material material, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh ?? PrimitiveMeshes.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    private DrawItem Item(MeshRenderer r) => DrawItem.For(r, 0, 0, _fallback);

    private static Vector3 ToNumerics(Microsoft.Xna.Framework.Vector3 v) => new(v.X, v.Y, v.Z);

    private static void AssertNear(Vector3 expected, Microsoft.Xna.Framework.Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, ToNumerics(actual)) < 1e-5f, $"{expected} vs {actual}");
}
