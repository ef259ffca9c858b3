using System.Numerics;
using Halvora.Engine;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>
/// The members every enemy kind reads: its route ("route" relative to the element, or
/// "worldRoute" in stage coordinates), the way it faces before it moves ("facing") and its
/// "body" settings over the kind's defaults.
/// </summary>
public sealed record EnemyOptions(IReadOnlyList<Vector2> Route, bool WorldRoute, float? Facing, BodySettings Body)
{
    public const int MaxRoutePoints = 32;
    private static readonly string[] Facings = { "Left", "Right" };

    public bool HasRoute => Route.Count > 0;

    public static EnemyOptions Read(ElementParameters p, RouteRule rule, BodySettings defaults)
    {
        IReadOnlyList<Vector2> route = Array.Empty<Vector2>();
        var world = false;
        if (rule != RouteRule.None)
        {
            var relative = p.Points("route", Array.Empty<Vector2>(), 1, MaxRoutePoints, -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
            var absolute = p.Points("worldRoute", Array.Empty<Vector2>(), 1, MaxRoutePoints, -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
            if (relative.Count > 0 && absolute.Count > 0) p.Problem("give either 'route' or 'worldRoute', not both");
            world = absolute.Count > 0;
            route = world ? absolute : relative;
            if (rule == RouteRule.Required && route.Count == 0 && p.IsValid) p.Problem("this kind walks: it needs a 'route' (or a 'worldRoute') of at least one point");
        }
        var facing = p.Choice("facing", "", Facings);
        var body = BodySettings.Read(p, defaults);
        return new EnemyOptions(route, world, facing.Length == 0 ? null : facing == "Left" ? -1f : 1f, body);
    }

    /// <summary>The route's points in the element's own space, for route objects made under its root.</summary>
    public Vector3[] LocalRoute(Transform element)
    {
        var inverse = Quaternion.Inverse(element.LocalRotation);
        var scale = element.LocalScale;
        var origin = element.LocalPosition;
        return Route.Select(p =>
        {
            var offset = WorldRoute ? new Vector3(p, origin.Z) - origin : new Vector3(p, 0f);
            var local = Vector3.Transform(offset, inverse);
            return new Vector3(local.X / Nonzero(scale.X), local.Y / Nonzero(scale.Y), 0f);
        }).ToArray();
    }

    /// <summary>Which way it looks before it moves: the file's "facing", else towards its first route point, else right.</summary>
    public float InitialFacing(Transform element)
    {
        if (Facing is { } f) return f;
        if (Route.Count == 0) return 1f;
        var first = WorldRoute ? Route[0].X - element.LocalPosition.X : Route[0].X;
        return first < 0 ? -1f : 1f;
    }

    private static float Nonzero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
