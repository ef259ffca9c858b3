using System.Numerics;
using System.Text.Json.Nodes;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Figures;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>
/// What every enemy kind builds: a root tagged "Enemy" with a dynamic body that never turns, its
/// collider and (for walkers) a ground-sensing trigger at its feet; a first child "Body", the
/// visual body that turns to face left or right, carrying the blood and burnt-look presenters;
/// the route points and the mover when the element has a route. The kind puts its figure under
/// the visual body and its presenter on the root.
/// </summary>
public abstract class EnemyBuilder : IStageElementBuilder
{
    public const string BodyName = "Body";
    public const string SensorName = "GroundSensor";

    public abstract string Kind { get; }
    public StageKindGroup Group => StageKindGroup.Enemies;

    // A kind that must walk needs somewhere to walk: a step towards the middle of the stage.
    public JsonObject? Starter => Route == RouteRule.Required ? new JsonObject { ["route"] = new JsonArray(new JsonArray(-1, 0)) } : null;

    protected abstract RouteRule Route { get; }
    protected abstract EnemyShape Shape { get; }
    protected abstract float Mass { get; }
    protected virtual bool Flying => false;

    protected virtual BodySettings Defaults => new(StageBodyType.Dynamic, Mass, FixedRotation: true);

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var options = EnemyOptions.Read(p, Route, Defaults);
        if (!p.IsValid) return null;
        return root => Build(root, options);
    }

    private void Build(GameObject root, EnemyOptions options)
    {
        root.Tag = EnemyHazards.EnemyBody;
        var visual = new GameObject(BodyName) { Tag = root.Tag };
        visual.Transform.SetParent(root.Transform, false);

        StagePhysics.Body(root, options.Body);
        AddColliders(root, options.Body);

        var effects = new EnemyEffects(
            visual.AddComponent<CharacterBloodEffectPresenter>(),
            visual.AddComponent<CharacterCharredPresenter>());
        effects.Blood.BloodParticle = FigureEffects.Blood;
        effects.Charred.CharredMaterial = FigureEffects.Burnt();

        FieldMoverPresenter? mover = null;
        if (options.HasRoute)
        {
            var points = options.LocalRoute(root.Transform).Select((p, i) =>
            {
                var point = new GameObject($"Route{i}");
                point.Transform.SetParent(root.Transform, false);
                point.Transform.LocalPosition = p;
                return point.Transform;
            }).ToArray();
            mover = root.AddComponent<FieldMoverPresenter>();
            mover.RoutePoints = points;
            mover.Flying = Flying;
        }
        Dress(root, visual, effects, mover);
        // After the figure is dressed, so a figure that turns towards the viewer turns with it.
        EnemyFacing.Look(visual.Transform, new Vector3(options.InitialFacing(root.Transform), 0f, 0f));
    }

    /// <summary>The body's collider, and a walker's ground sensor.</summary>
    protected virtual void AddColliders(GameObject root, BodySettings settings)
    {
        var box = StagePhysics.Box(root, Shape.Size, settings);
        box.Offset = Shape.Offset;
        if (Flying) return;
        var sensor = root.AddComponent<BoxCollider2D>();
        sensor.Size = Shape.SensorSize;
        sensor.IsTrigger = true;
    }

    /// <summary>The figure under <paramref name="visual"/> and the kind's presenter on <paramref name="root"/>.</summary>
    protected abstract void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover);

    /// <summary>A rig root under the visual body, scaled so small animals read at phone size.</summary>
    protected static GameObject Skin(GameObject visual, float scale = 1f)
    {
        var skin = new GameObject(FigureKit.SkinName) { Tag = visual.Tag };
        skin.Transform.SetParent(visual.Transform, false);
        skin.Transform.LocalScale = new Vector3(scale);
        return skin;
    }

    protected static Transform Bone(GameObject skin, string name) =>
        skin.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == name);
}

/// <summary>The blood and burnt-look presenters on an enemy's visual body.</summary>
public sealed record EnemyEffects(CharacterBloodEffectPresenter Blood, CharacterCharredPresenter Charred);
