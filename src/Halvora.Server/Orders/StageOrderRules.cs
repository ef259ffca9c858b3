/*
 * Checks the names and stage lists of orders and converts lists to and from their stored text.
 * Both checks return null when the input is acceptable, otherwise a message for the user.
 */
using System.Globalization;

namespace Halvora.Server.Orders;

/// <summary>
/// What a stage order may be: a name the game can ask for (it appends ".json"), and stage numbers of
/// the catalogue, each at most once.
/// </summary>
public static class StageOrderRules
{
    public const int MaxNameLength = 95;

    public static string? CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return $"an order name has 1 to {MaxNameLength} characters";
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return "an order name has only letters, digits, '-' and '_'";
        return null;
    }

    /// <summary>
    /// Stops at the first problem. With 5 stages, the list 2,6,2 is refused at entry 2 for the
    /// range, before the repeated 2 is reached.
    /// </summary>
    public static string? CheckStages(IReadOnlyList<int> stages, int stageCount)
    {
        if (stages.Count == 0) return "an order lists at least one stage";
        if (stages.Count > stageCount) return $"an order lists at most the {stageCount} stages of the catalogue";
        var seen = new HashSet<int>();
        for (var i = 0; i < stages.Count; i++)
        {
            if (stages[i] < 1 || stages[i] > stageCount) return $"entry {i + 1} is stage {stages[i]}, which is not in the catalogue (1 to {stageCount})";
            if (!seen.Add(stages[i])) return $"stage {stages[i]} appears more than once";
        }
        return null;
    }

    public static string Store(IEnumerable<int> stages) => string.Join(',', stages.Select(s => s.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The empty text needs its own case: splitting it gives one empty entry, which int.Parse would
    /// reject. "3,1,2" gives 3, 1, 2 in that order.
    /// </summary>
    public static int[] Load(string stored) =>
        stored.Length == 0 ? [] : stored.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
