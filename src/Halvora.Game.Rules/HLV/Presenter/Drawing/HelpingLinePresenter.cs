using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>A dotted guide along a route: dots every 0.1 of arc length, each turned along the route.</summary>
public sealed class HelpingLinePresenter : Behaviour
{
    private const float Spacing = 0.1f;

    /// <summary>Dots beyond this are not made: a guide that long would be a mistake, and each dot is an object.</summary>
    public const int MaxDots = 1024;

    /// <summary>The route, in order.</summary>
    public Transform[] RoutePoints { get; set; } = Array.Empty<Transform>();

    /// <summary>The template of one dot.</summary>
    [SceneReference] public Template HelpingLineDot { get; set; } = null!;

    protected override void Awake()
    {
        if (RoutePoints.Length < 2) return;
        var points = Resample(RoutePoints.Select(t => t.Position).ToArray(), Spacing, MaxDots);
        if (points.Count == MaxDots) Log.Warn($"Guide '{GameObject.Name}': the route is longer than {MaxDots} dots; the rest is not drawn.");
        for (var i = 0; i < points.Count; i++)
        {
            var dot = GameObject.Instantiate(HelpingLineDot, Transform);
            dot.Transform.Position = points[i];
            var along = i == 0 ? points[Math.Min(1, points.Count - 1)] - points[0]
                : i == points.Count - 1 ? points[i] - points[i - 1]
                : points[i + 1] - points[i - 1];
            if (along.LengthSquared() > 1e-12f)
                dot.Transform.Rotation = QuaternionUtil.Euler(0, 0, MathF.Atan2(along.Y, along.X) * Mathf.Rad2Deg - 90f);
        }
    }

    /// <summary>
    /// Walks the route and outputs a point every <paramref name="spacing"/> of arc length, starting with
    /// the first point, until <paramref name="maxPoints"/> are out; route corners themselves are not output.
    /// </summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> route, float spacing, int maxPoints = int.MaxValue)
    {
        var output = new List<Vector3>();
        if (route.Count == 0 || maxPoints <= 0) return output;
        output.Add(route[0]);
        var current = route[0];
        var toGo = spacing;
        var target = 1;
        while (target < route.Count && output.Count < maxPoints)
        {
            var m = Vector3.Distance(current, route[target]);
            if (m > toGo)
            {
                current += (route[target] - current) / m * toGo;
                output.Add(current);
                toGo = spacing;
            }
            else
            {
                toGo -= m;
                current = route[target];
                target++;
            }
        }
        return output;
    }
}
