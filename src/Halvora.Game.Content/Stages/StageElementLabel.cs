/*
 * Formats the label that names an element in logs: index 3, kind "rock", name "big" give
 * elements[3] (rock "big").
 */
namespace Halvora.Game.Content.Stages;

internal static class StageElementLabel
{
    public static string Of(int index, string? kind, string? name)
    {
        var label = $"elements[{index}]";
        if (!string.IsNullOrEmpty(kind)) label += $" ({kind}{(string.IsNullOrEmpty(name) || name == kind ? "" : $" \"{name}\"")})";
        return label;
    }
}
