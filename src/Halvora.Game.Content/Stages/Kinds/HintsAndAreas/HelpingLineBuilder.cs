using System.Numerics;
using System.Text.Json.Nodes;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.HintsAndAreas;

/// <summary>
/// "HelpingLine": the dotted hint of where to draw, along "route" (points relative to the element).
/// The builder makes the route point objects "Route0", "Route1"... in order and hands them to the
/// guide presenter, which lays short white dashes along them; the attachGuide argument replaces
/// that presenter (tests, other looks).
/// </summary>
public sealed class HelpingLineBuilder : IStageElementBuilder
{
    private readonly Action<GameObject, Transform[]> _attachGuide;

    public HelpingLineBuilder(StageMaterials materials, Action<GameObject, Transform[]>? attachGuide = null)
    {
        var dash = ExtrudedMesh.Build(Outlines.Placed(Outlines.Capsule(0.06f, 0.016f, 3), 90f, Vector2.Zero), 0.02f, 0f, "GuideDash");
        // Dashes stand just in front of the stage so the pieces never hide them.
        var dot = new Template("HelpingLineDot", go =>
        {
            var shape = StageVisuals.Child(go, "Dash", new Vector3(0, 0, -0.6f));
            StageVisuals.Show(shape, dash, materials.Guide);
        });
        _attachGuide = attachGuide ?? ((root, route) =>
        {
            var guide = root.AddComponent<HelpingLinePresenter>();
            guide.RoutePoints = route;
            guide.HelpingLineDot = dot;
        });
    }

    /// <summary>Route bounds: the guide lays a dash every 0.1 units, so the length sets the work.</summary>
    public const int MaxRoutePoints = 200;
    public const float MaxRouteLength = 100f;

    public string Kind => "HelpingLine";
    public StageKindGroup Group => StageKindGroup.HintsAndAreas;
    public JsonObject? Starter => new() { ["route"] = new JsonArray(new JsonArray(0, 0), new JsonArray(1, 0)) };

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var route = p.Points("route", Array.Empty<Vector2>(), 2, MaxRoutePoints, -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        var length = route.Zip(route.Skip(1)).Sum(s => Vector2.Distance(s.First, s.Second));
        if (p.IsValid && length < 1e-3f) p.Problem("'route' must not stay on one spot");
        if (p.IsValid && length > MaxRouteLength)
            p.Problem($"'route' is {length:0.#} units long; a guide may be at most {MaxRouteLength:0} units long");
        if (!p.IsValid) return null;
        return root =>
        {
            var points = new Transform[route.Count];
            for (var i = 0; i < route.Count; i++)
                points[i] = StageVisuals.Child(root, $"Route{i}", new Vector3(route[i], 0)).Transform;
            _attachGuide(root, points);
        };
    }
}
