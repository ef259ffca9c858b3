using Halvora.Engine;
using Halvora.Game.Content.Characters;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Characters;

/// <summary>
/// "Character": a character to protect, standing with its feet at the position and wearing the
/// skin of the scene. "facing" turns it from facing the player (`Front`) a little towards the screen's
/// `Left` or `Right`; "body" sets its body (`Dynamic` or `Kinematic`; the template's defaults
/// otherwise). The element's tag and layer are the character's own and cannot be changed.
/// </summary>
public sealed class CharacterBuilder : IStageElementBuilder
{
    /// <summary>How far "Left" and "Right" turn a character from facing the player.</summary>
    public const float SideTurn = 40f;

    private static readonly string[] Facings = { "Front", "Left", "Right" };

    public static readonly BodySettings Defaults = new(StageBodyType.Dynamic, CharacterTemplate.Mass);

    public string Kind => "Character";
    public StageKindGroup Group => StageKindGroup.Characters;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var facing = p.Choice("facing", "Front", Facings) switch
        {
            "Left" => SideTurn,
            "Right" => -SideTurn,
            _ => 0f,
        };
        var body = p.Has(BodySettings.Member) ? BodySettings.Read(p, Defaults) : null;
        // A character always has a body of its own: the landing test and the ragdoll move it.
        if (body?.Type == StageBodyType.Static) p.Problem("'body.type' must be \"Dynamic\" or \"Kinematic\" for a character, got \"Static\"");
        if (!p.IsValid) return null;
        var settings = body is null ? null : new CharacterBody(
            body.Type == StageBodyType.Kinematic, body.Mass, body.GravityScale, body.Drag, body.AngularDrag, body.Friction, body.Bounciness, body.FixedRotation);
        return root =>
        {
            var placeholder = root.AddComponent<InstantiatePlayerPresenter>();
            placeholder.PlayerBase = CharacterTemplate.Template;
            placeholder.Facing = facing;
            placeholder.Body = settings;
        };
    }
}
