/*
 * Checks a balloon's settings and builds its meshes once, then hands back an action that assembles
 * the balloon on a given root. The balloon's collider and presenter sit on the root, while the
 * crate is a child with its own body. The presenter ties them together: it receives the skin, the
 * burst effect and the crate's body.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Balloon": a red balloon of "radius" holding a crate of "load" size on a string of "length" below it.
/// The crate hangs still until the line, a spike or a hard hazard pops the balloon; then it falls.
/// </summary>
public sealed class BalloonBuilder(GimmickArt art) : IStageElementBuilder
{
    public string Kind => "Balloon";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    /// <summary>
    /// The returned action captures the settings and meshes, so running it again reuses the same
    /// meshes.
    /// </summary>
    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var radius = p.Float("radius", 0.35f, 0.1f, 2f);
        var length = p.Float("length", 0.8f, 0.1f, 5f);
        var load = p.Vector("load", new Vector2(0.5f, 0.5f), 0.1f, 5f);
        var loadMass = p.Float("loadMass", 3f, 0.01f, 1000f);
        // Stops before any mesh is made from rejected values; the caller gets null instead of an
        // action.
        if (!p.IsValid) return null;
        var skin = ExtrudedMesh.Build(Outlines.Placed(Outlines.Capsule(radius * 0.25f, radius, 8), 90f, Vector2.Zero), radius * 1.4f, radius * 0.4f, "Balloon");
        var knot = ExtrudedMesh.Build(Outlines.Triangle(new Vector2(radius * 0.3f, radius * 0.25f), 0.5f), 0.08f, 0f, "Knot");
        // Distance from the balloon's centre to the crate's top: radius 0.35 and length 0.8 give
        // 0.385 + 0.8 = 1.185.
        var hang = radius * 1.1f + length;
        var stringMesh = ExtrudedMesh.Build(Outlines.Rectangle(new Vector2(0.025f, length)), 0.02f, 0f, "String");
        var crate = ExtrudedMesh.Build(Outlines.Rectangle(load), load.X * 0.8f, 0.04f, "Crate");
        return root =>
        {
            var skinObject = StageVisuals.Decoration(root, "Skin", skin, art.BalloonSkin, Vector3.Zero);
            StageVisuals.Decoration(skinObject, "Knot", knot, art.BalloonSkin, new Vector3(0, -radius * 1.3f, 0));
            // Placed by its middle: with those numbers it is centred at -0.785 and spans -0.385 to
            // -1.185, meeting the crate's top.
            StageVisuals.Decoration(skinObject, "String", stringMesh, art.BalloonString, new Vector3(0, -radius * 1.1f - length / 2, 0));
            root.AddComponent<CircleCollider2D>().Radius = radius * 1.05f;
            // Hangs under the root, not the skin, so hiding the skin takes the knot and string but
            // leaves the crate.
            var loadObject = StageVisuals.Child(root, "Load", new Vector3(0, -hang - load.Y / 2, 0));
            loadObject.Tag = "Rigid";
            StageVisuals.Show(loadObject, crate, art.CannonWheel);
            var body = loadObject.AddComponent<Rigidbody2D>();
            loadObject.AddComponent<BoxCollider2D>().Size = load;
            body.Mass = loadMass;
            var pop = art.Effect(root, "BreakParticle", Pop, false).GetComponent<ParticleSystem>()!;
            var balloon = root.AddComponent<BalloonPresenter>();
            balloon.Skin = skinObject;
            balloon.BreakParticle = pop;
            balloon.Target = body;
        };
    }

    private static void Pop(ParticleSystem ps)
    {
        // One burst of 20 at time zero, so the pieces scatter together when the effect starts.
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.StartSpeed = new FloatRange(2f, 4.5f);
        ps.StartSize = new FloatRange(0.06f, 0.14f);
        ps.StartColor = new ColorRange(Color.FromHex("#E8434F"), Color.FromHex("#FF9AA2"));
        ps.GravityModifier = 0.6f;
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.2f;
    }
}
