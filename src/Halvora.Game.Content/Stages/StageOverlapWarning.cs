using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// Once a stage is built, says which of its pieces start pushed deep into each other: the physics
/// throws such pieces apart at the first step, which is rarely what the file meant.
/// </summary>
public sealed class StageOverlapWarning : Behaviour
{
    internal string FileName { get; set; } = "";

    /// <summary>Each element's root object and how log lines name it.</summary>
    internal List<(GameObject Root, string Label)> Elements { get; } = new();

    protected override void Start()
    {
        var owners = new Dictionary<Collider2D, string>();
        foreach (var (root, label) in Elements)
        {
            if (!root.Exists()) continue;
            foreach (var collider in root.GetComponentsInChildren<Collider2D>(true)) owners.TryAdd(collider, label);
        }
        var reported = new HashSet<(string, string)>();
        foreach (var (a, b, share) in Physics2DWorld.Current.FindDeepOverlaps(owners.Keys.ToArray()))
        {
            var (first, second) = (owners[a], owners[b]);
            // A kind's own pieces are laid out by its builder.
            if (first == second || !reported.Add((first, second))) continue;
            Log.Warn($"Stage file '{FileName}': {first} and {second} start deeply overlapped ({Percent(share)} of the smaller piece); the physics will throw them apart.");
        }
        GameObject.Destroy(this);
    }

    private static string Percent(float share) => (share * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
}
