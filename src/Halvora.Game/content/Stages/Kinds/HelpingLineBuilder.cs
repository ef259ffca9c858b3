using System.Numerics;
using Halvora.Engine;

namespace Halvora.Game.Content.Stages.Kinds;

/// <summary>
/// "HelpingLine": the dotted hint of where to draw, along "route" (points relative to the element).
/// The builder makes the route point objects "Route0", "Route1"... in order; the guide presenter that
/// lays the dots along them is attached by <paramref name="attachGuide"/>, given the route.
/// </summary>
public sealed class HelpingLineBuilder(Action<GameObject, Transform[]>? attachGuide) : IStageElementBuilder
{
    public string Kind => "HelpingLine";

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var route = p.Points("route", Array.Empty<Vector2>(), 2, 1000, -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        if (p.IsValid && route.Zip(route.Skip(1)).All(s => Vector2.DistanceSquared(s.First, s.Second) < 1e-6f))
            p.Problem("'route' must not stay on one spot");
        if (!p.IsValid) return null;
        return root =>
        {
            var points = new Transform[route.Count];
            for (var i = 0; i < route.Count; i++)
                points[i] = StageVisuals.Child(root, $"Route{i}", new Vector3(route[i], 0)).Transform;
            attachGuide?.Invoke(root, points);
        };
    }
}
