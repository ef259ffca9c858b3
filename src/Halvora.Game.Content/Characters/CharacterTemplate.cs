using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Figures;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// The protected character: a root with its 2D body and <see cref="PlayerPresenter"/> (which puts on
/// the scene's skin), a body sensor shaped to the figure (a box for legs and trunk, a circle for the
/// head), a feet sensor named "Step" and the four effect children. The root stands at the feet; the
/// whole character is on the character layer and tagged "Player".
/// </summary>
public static class CharacterTemplate
{
    public const string Name = "Character";
    public const string PlayerTag = "Player";
    public const string BodySensorName = "Body";

    /// <summary>The body's defaults; a stage may set its own.</summary>
    public const float Mass = 3f;

    /// <summary>Where the figure's parts are, from the feet (the figure stands about a unit tall).</summary>
    public static readonly Vector2 TrunkSize = new(0.3f, 0.62f);
    public static readonly Vector2 TrunkOffset = new(0f, 0.42f);
    public const float HeadRadius = 0.15f;
    public static readonly Vector2 HeadOffset = new(0f, 0.86f);
    public static readonly Vector2 FeetSize = new(0.26f, 0.1f);
    public static readonly Vector2 FeetOffset = new(0f, 0.05f);

    /// <summary>The head's height above the feet, where the rain splashes.</summary>
    public const float HeadHeight = 0.86f;

    public static readonly Template Template = new(Name, Build);

    private static void Build(GameObject root)
    {
        root.Tag = PlayerTag;
        root.Layer = PhysicsLayers.Character;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = Mass;

        var trunk = Child(root, BodySensorName);
        var box = trunk.AddComponent<BoxCollider2D>();
        box.Size = TrunkSize;
        box.Offset = TrunkOffset;
        var head = trunk.AddComponent<CircleCollider2D>();
        head.Radius = HeadRadius;
        head.Offset = HeadOffset;
        var bodySensor = trunk.AddComponent<CollisionEnter2dDetector>();

        var feet = Child(root, MarkerNames.Step);
        var sole = feet.AddComponent<BoxCollider2D>();
        sole.Size = FeetSize;
        sole.Offset = FeetOffset;
        var stepSensor = feet.AddComponent<CollisionEnter2dDetector>();

        var effects = FigureEffects.AddTo(root, HeadHeight);
        var player = root.AddComponent<PlayerPresenter>();
        player.BodyCollisionDetector = bodySensor;
        player.StepCollisionDetector = stepSensor;
        player.BloodEffectPresenter = effects.Blood;
        player.LineCollisionEffect = effects.LineContact;
        player.WaterdropsEffectPresenter = effects.Waterdrops;
        player.CharacterCharredPresenter = effects.Charred;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { Tag = parent.Tag, Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
