/*
 * Builds stage elements from JSON and checks the objects they are made of, without stepping the
 * host. Two tables drive the theories: Kinds lists what a sample element of each kind must
 * contain, and Groups lists which kinds belong to which palette group. Both are compared with the
 * registry from StageElementKinds, so adding or moving a kind means changing the tables as well.
 * The other tests build elements of their own to check what settings in the JSON do to bodies,
 * masses, tags, layers, bounds and helping line routes.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages;
using HLV.Domain;

namespace Halvora.Game.Tests.Stages;

/// <summary>What each built element kind makes: bodies, colliders, tags, layers and joints.</summary>
public sealed class StageKindsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each theory row, so StageLines holds only what the
    /// current row's build wrote.
    /// </summary>
    private readonly StageFixture _f = new();

    /// <summary>One element of every built kind, with what it must make.</summary>
    public static TheoryData<string, string, int, string, int> Kinds => new()
    {
        // kind, element, bodies, tags of the objects that collide (sorted, joined), layer of every object
        { "SquareStageBase", "\"size\":[4,1]", 0, "Ground", 0 },
        { "CircleStageBase", "\"radius\":1.2", 0, "Ground", 0 },
        { "TriangleStageBase", "\"size\":[2,1],\"apex\":0", 0, "Ground", 0 },
        { "UndrawableArea", "\"size\":[2,1]", 0, "Untagged", 8 },
        { "HelpingLine", "\"route\":[[0,0],[1,0.5],[2,0]]", 0, "", 0 },
        { "Rock", "\"radius\":0.4", 1, "Rigid", 0 },
        { "SpikeRock", "\"radius\":0.45,\"spikes\":8", 1, "Spike", 0 },
        { "Weight", "\"size\":[1,0.8]", 1, "Rigid", 0 },
        { "Log", "\"length\":2,\"radius\":0.2", 1, "Rigid", 0 },
        { "Tire", "\"radius\":0.45", 1, "Rigid", 0 },
        { "Pin", "\"height\":1", 1, "Rigid", 0 },
        { "Seesaw", "\"length\":3,\"height\":0.6", 2, "Rigid,Rigid", 0 },
        { "FixedSeesaw", "\"length\":3", 1, "Rigid", 0 },
        { "WaterWheel", "\"radius\":1,\"paddles\":6", 1, "Rigid", 0 },
        { "TireBlade", "\"blades\":3", 1, "Rigid,Spike,Spike,Spike", 10 },
        { "Icicles", "\"count\":4", 4, "Spike,Spike,Spike,Spike", 0 },
        { "BrownIcicles", "\"count\":2", 2, "Spike,Spike", 0 },
        { "Bomb", "\"radius\":0.3", 1, "Bomb", 0 },
        { "Cannon", "\"target\":[2,1]", 0, "Rigid", 0 },
        { "Cloud", "\"to\":[1,0],\"duration\":2,\"interval\":0.4", 0, "", 0 },
        { "SpikeCloud", "\"to\":[-1,0]", 0, "", 0 },
        { "Wind", "\"size\":[2,3],\"depth\":1", 0, "", 0 },
        { "Spring", "\"left\":[-2,0],\"right\":[2,0.5],\"width\":0.9", 0, "Spring,Untagged", 2 },
        { "Fountain", "\"rotation\":0", 0, "Untagged", 0 },
        { "Balloon", "\"radius\":0.3,\"length\":0.5,\"load\":[0.4,0.4]", 1, "Rigid,Untagged", 0 },
        { "Water", "\"size\":[3,1]", 0, "Untagged", 2 },
        // Enemies: the arrow and the boomerang have bodies of their own from the start; the bullet and attack objects are hidden.
        { "Archer", "\"facing\":\"Left\"", 2, "Enemy,Spike", 0 },
        { "MoveArcher", "\"route\":[[1,0]]", 2, "Enemy,Spike", 0 },
        { "GunAgent", "\"body\":{\"mass\":2}", 1, "Enemy", 0 },
        { "MoveGunAgent", "\"worldRoute\":[[2,1]]", 1, "Enemy", 0 },
        { "BoomerangAgent", "\"facing\":\"Right\"", 2, "Enemy,Spike", 0 },
        { "MoveBoomerangAgent", "\"route\":[[-1,0],[-2,0]]", 2, "Enemy,Spike", 0 },
        { "SwordAgent", "\"route\":[[1,0]]", 1, "Enemy", 0 },
        { "Murder", "\"facing\":\"Left\"", 1, "Enemy", 0 },
        { "Zombie", "\"route\":[[-1,0]]", 1, "Enemy", 0 },
        { "Wolf", "\"route\":[[2,0]]", 1, "Enemy", 0 },
        { "Crocodile", "\"route\":[[2,0]]", 1, "Enemy", 0 },
        { "Scorpion", "\"facing\":\"Left\"", 1, "Enemy", 0 },
        { "MoveScorpion", "\"route\":[[1,0]]", 1, "Enemy", 0 },
        { "Car", "\"route\":[[-2,0]]", 1, "Enemy", 0 },
        { "Bee", "\"route\":[[-2,-1]]", 1, "Enemy", 0 },
        { "Bat", "\"route\":[[2,-1]]", 1, "Enemy", 0 },
    };

    /// <summary>
    /// Runs once per row of Kinds. The row's members are spliced in after the kind and position, so
    /// the Rock row builds an element at (0.5, 1) with radius 0.4. Members must therefore be valid
    /// JSON pairs without the enclosing braces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindMakesItsBodiesCollidersTagsAndLayer(string kind, string members, int bodies, string tags, int layer)
    {
        var stage = _f.Build($"{{\"kind\":\"{kind}\",\"position\":[0.5,1],{members}}}");
        // One element must give exactly one child of the stage; its further parts hang below that
        // child. With no name in the JSON, the child takes the kind as its name.
        var element = Assert.Single(stage.Transform.Children).GameObject;
        Assert.Equal(kind, element.Name);
        Assert.Equal(new Vector3(0.5f, 1, 0), element.Transform.Position);
        // The default search passes over inactive objects, so the hidden bullet and attack objects
        // of the enemies do not add to the count.
        Assert.Equal(bodies, element.GetComponentsInChildren<Rigidbody2D>().Length);
        // Distinct works on objects and not on tags: an object with several colliders counts once,
        // while three blades still give Spike three times. Sorting makes the result independent of
        // the order in the hierarchy.
        var colliding = element.GetComponentsInChildren<Collider2D>().Select(c => c.GameObject).Distinct().Select(g => g.Tag).Order();
        // A kind without colliders joins to an empty string, which is what the HelpingLine, Cloud
        // and Wind rows expect.
        Assert.Equal(tags, string.Join(",", colliding));
        // The layer is checked on the element and all its descendants, including those that have
        // no collider.
        Assert.All(Objects(element), o => Assert.Equal(layer, o.Layer));
        // A collider switched off until its moment (a held arrow) is not in the world yet.
        Assert.All(element.GetComponentsInChildren<Collider2D>().Where(c => c.Enabled), c => Assert.True(c.ShapeCount > 0, $"{c.GameObject.Name} has no shape"));
        // An element without mesh renderers passes, since Assert.All accepts an empty sequence;
        // the check only rules out renderers that have an empty mesh or lack a material.
        Assert.All(element.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Mesh!.VertexCount > 0 && r.SharedMaterial is not null));
        Assert.Empty(_f.StageLines);
    }

    [Fact]
    public void EveryBuiltKindIsInTheTableAndTheCatalogue()
    {
        // Both sides are sorted and compared as sequences, so a missing row, a row for an
        // unregistered kind and a duplicate row all fail.
        var registry = StageElementKinds.CreateRegistry();
        // A character replaces its element with a character of its own: its tests are the characters'.
        Assert.Equal(registry.Kinds.Where(k => k != "Character").Order(), Kinds.Select(row => (string)row[0]).Order());
        // This goes one way only: each registered kind, Character included, must be in the
        // catalogue, but the catalogue may hold others.
        Assert.All(registry.Kinds, k => Assert.True(StageElementCatalogue.Contains(k), k));
    }

    /// <summary>The palette's groups as players know them.</summary>
    public static TheoryData<StageKindGroup, string> Groups => new()
    {
        { StageKindGroup.Ground, "SquareStageBase CircleStageBase TriangleStageBase" },
        { StageKindGroup.Hazards, "Rock SpikeRock Weight Log Tire Pin TireBlade Icicles BrownIcicles Bomb" },
        { StageKindGroup.Gimmicks, "Cannon Cloud SpikeCloud Seesaw FixedSeesaw WaterWheel Wind Spring Fountain Balloon Water" },
        { StageKindGroup.Enemies, "GunAgent MoveGunAgent BoomerangAgent MoveBoomerangAgent Wolf Murder Car Bee Bat Zombie Scorpion MoveScorpion Crocodile SwordAgent Archer MoveArcher" },
        { StageKindGroup.Characters, "Character" },
        { StageKindGroup.HintsAndAreas, "UndrawableArea HelpingLine" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EachBuilderDeclaresItsGroupAndSitsInThatGroupsNamespace(StageKindGroup group, string kinds)
    {
        var registry = StageElementKinds.CreateRegistry();
        // The kinds listed for a group must be exactly those whose builders declare it, so a kind
        // left out of the table fails just as a misplaced one does.
        Assert.Equal(kinds.Split(' ').Order(), registry.Kinds.Where(k => registry.Find(k)!.Group == group).Order());
        // The last part of the namespace is the enum member's name, as in
        // Halvora.Game.Content.Stages.Kinds.Hazards. Renaming a group or moving a builder
        // therefore has to be done on both sides.
        Assert.All(kinds.Split(' '), k => Assert.Equal($"Halvora.Game.Content.Stages.Kinds.{group}", registry.Find(k)!.GetType().Namespace));
    }

    [Fact]
    public void BasePiecesUseTheStageMaterialAndHaveNoBodyUnlessAsked()
    {
        var stage = _f.Build(
            "{\"kind\":\"SquareStageBase\"}",
            "{\"kind\":\"TriangleStageBase\",\"body\":{\"type\":\"Dynamic\",\"mass\":3}}");
        // Elements become children of the stage in the order of the JSON, so index 0 is the square
        // and index 1 the triangle.
        var square = stage.Transform.GetChild(0).GameObject;
        var triangle = stage.Transform.GetChild(1).GameObject;
        Assert.Equal(Shader.Stage, square.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        Assert.True(square.GetComponent<MeshRenderer>()!.SharedMaterial!.HasProperty("_UvRoot"));
        Assert.Null(square.GetComponent<Rigidbody2D>());
        // A base piece makes no body by default, as its row in Kinds shows; the body settings in
        // the JSON are what add one here.
        var body = triangle.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.Equal(3f, body.Mass);
    }

    [Fact]
    public void BodySettingsOfTheFileReachTheBodyAndItsColliders()
    {
        // The numbers for the body and its material all differ from one another, so two settings
        // swapped on the way would show up in the comparisons.
        var stage = _f.Build("{\"kind\":\"Rock\",\"radius\":0.5,\"body\":{\"type\":\"Kinematic\",\"mass\":7,\"gravityScale\":0.5,\"drag\":0.2,"
                             + "\"angularDrag\":1.5,\"friction\":0.1,\"bounciness\":0.8,\"fixedRotation\":true}}");
        var body = stage.GetComponentInChildren<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
        Assert.Equal((7f, 0.5f, 0.2f, 1.5f, true), (body.Mass, body.GravityScale, body.Drag, body.AngularDrag, body.FreezeRotation));
        // Friction and bounciness belong to the collider's material and not to the body, so they
        // are read from there.
        var material = body.GetComponent<CircleCollider2D>()!.SharedMaterial!;
        Assert.Equal((0.1f, 0.8f), (material.Friction, material.Bounciness));
    }

    [Fact]
    public void DefaultMassesFollowEachKindsDensityAndSize()
    {
        var stage = _f.Build("{\"kind\":\"Rock\",\"radius\":0.4}", "{\"kind\":\"Rock\",\"radius\":0.8}", "{\"kind\":\"Weight\",\"size\":[0.8,0.8]}");
        var masses = stage.GetComponentsInChildren<Rigidbody2D>().Select(b => b.Mass).ToArray();
        // Doubling the radius makes the area, and with it the mass, four times as large: 0.64 /
        // 0.16 = 4. The ratio is compared to one decimal.
        Assert.Equal(4f, masses[1] / masses[0], 1);
        // The weight's area is 0.64 and the larger rock's about 2.01, so this holds only while the
        // weight's density is more than about three times the rock's.
        Assert.True(masses[2] > masses[1], "a weight outweighs a larger rock");
    }

    [Fact]
    public void TheFilesTagAndLayerWinOnEveryObjectOfTheElement()
    {
        // By its row in Kinds a TireBlade mixes Rigid and Spike tags on layer 10, so finding
        // Ground and 3 everywhere shows that the defaults were replaced on the parts too.
        var stage = _f.Build("{\"kind\":\"TireBlade\",\"tag\":\"Ground\",\"layer\":3}", "{\"kind\":\"Rock\",\"layer\":2}");
        var blade = stage.Transform.GetChild(0).GameObject;
        Assert.All(Objects(blade), o => Assert.Equal(("Ground", 3), (o.Tag, o.Layer)));
        // This rock is given only a layer and must keep its default tag: the two settings override
        // independently.
        Assert.Equal(("Rigid", 2), (stage.Transform.GetChild(1).GameObject.Tag, stage.Transform.GetChild(1).GameObject.Layer));
    }

    [Fact]
    public void RotationAndScalePlaceTheColliders()
    {
        // Scale has to apply before rotation. The other way round, the 2 × 1 box would stand up as
        // 1 × 2 and then be scaled to 2 × 1, not 0.5 × 4.
        var stage = _f.Build("{\"kind\":\"SquareStageBase\",\"position\":[1,2],\"rotation\":90,\"scale\":[2,0.5],\"size\":[2,1]}");
        var bounds = stage.GetComponentInChildren<BoxCollider2D>()!.Bounds;
        // 2 × 1 scaled to 4 × 0.5, then turned upright (the physics adds a thin skin around polygons).
        Assert.Equal(new Vector3(1, 2, 0), bounds.Center, new Vec3Tolerance(1e-3f));
        Assert.InRange(bounds.Size.X, 0.5f, 0.53f);
        Assert.InRange(bounds.Size.Y, 4f, 4.03f);
    }

    [Fact]
    public void AHelpingLineLaysItsRoutePointsInOrder()
    {
        var stage = _f.Build("{\"kind\":\"HelpingLine\",\"position\":[1,1],\"route\":[[0,0],[1,0.5],[2,0]]}");
        var line = stage.Transform.GetChild(0);
        // The filter leaves out the guide dashes, which are children of the same line.
        Assert.Equal(new[] { "Route0", "Route1", "Route2" }, line.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith("Route")));
        // Route points are relative to the element: (1, 0.5) from (1, 1) is (2, 1.5). Reading it
        // by index also requires the route points to come before other children.
        Assert.Equal(new Vector3(2, 1.5f, 0), line.GetChild(1).Position);
    }

    [Fact]
    public void AHelpingLineLaysGuideDashesAlongItsRoute()
    {
        var stage = _f.Build("{\"kind\":\"HelpingLine\",\"position\":[0,1],\"route\":[[0,0],[0,-1]]}");
        var line = stage.Transform.GetChild(0);
        var dashes = line.Children.Where(c => c.GameObject.Name.StartsWith("HelpingLineDot", StringComparison.Ordinal)).ToArray();
        // Every 0.1 along a route of length 1, the last route point itself excepted.
        Assert.Equal(10, dashes.Length);
        Assert.All(dashes, d => Assert.NotNull(d.GetComponentInChildren<MeshRenderer>()));
        // Dash 5 lies 5 × 0.1 = 0.5 down the route from y = 1, hence at 0.5.
        Assert.Equal(new Vector3(0, 0.5f, 0), dashes[5].Position, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void AHelpingLineHandsItsRouteToTheGuide()
    {
        Transform[]? given = null;
        // The callback keeps the route it receives. If it is never called, given stays null and
        // the Select at the end throws, which fails the test.
        var registry = StageElementKinds.CreateRegistry((_, route) => given = route);
        // A fixture of its own is paired with a loader made by hand, because the element has to be
        // built through the registry that carries the callback.
        using var f = new StageFixture();
        var loader = new StageTemplateLoader(f.Host.Engine.Resources, registry);
        f.Write(1, "{\"elements\":[{\"kind\":\"HelpingLine\",\"route\":[[0,0],[0,-1]]}]}");
        // Load only returns a template; the route's transforms are read after Make has turned it
        // into objects.
        f.Make(loader.Load("Stages/stage1")!);
        Assert.Equal(new[] { "Route0", "Route1" }, given!.Select(t => t.GameObject.Name));
    }

    /// <summary>
    /// Yields the root first and then each child's subtree, depth first, so a leaf yields only
    /// itself.
    /// </summary>
    private static IEnumerable<GameObject> Objects(GameObject root) =>
        new[] { root }.Concat(root.Transform.Children.SelectMany(c => Objects(c.GameObject)));

    public void Dispose() => _f.Dispose();
}
