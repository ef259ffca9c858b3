namespace Halvora.Game.Content.Stages;

/// <summary>
/// The "body" member of an element: the kind gives the defaults (a rock is dynamic and heavy, a base
/// piece static), the file may override any of them.
/// </summary>
public sealed record BodySettings(
    StageBodyType Type,
    float Mass,
    float GravityScale = 1f,
    float Drag = 0f,
    float AngularDrag = 0.05f,
    float Friction = 0.4f,
    float Bounciness = 0f,
    bool FixedRotation = false)
{
    public const string Member = "body";

    private static readonly string[] TypeNames = Enum.GetNames<StageBodyType>();

    /// <summary>The defaults with whatever the element's "body" object (or another <paramref name="member"/>) sets.</summary>
    public static BodySettings Read(ElementParameters parameters, BodySettings defaults, string member = Member)
    {
        var body = parameters.Object(member);
        if (body is null) return defaults;
        return new BodySettings(
            Enum.Parse<StageBodyType>(body.Choice("type", defaults.Type.ToString(), TypeNames)),
            body.Float("mass", defaults.Mass, 0.001f, 10_000f),
            body.Float("gravityScale", defaults.GravityScale, -10f, 10f),
            body.Float("drag", defaults.Drag, 0f, 100f),
            body.Float("angularDrag", defaults.AngularDrag, 0f, 100f),
            body.Float("friction", defaults.Friction, 0f, 10f),
            body.Float("bounciness", defaults.Bounciness, 0f, 1f),
            body.Bool("fixedRotation", defaults.FixedRotation));
    }
}
