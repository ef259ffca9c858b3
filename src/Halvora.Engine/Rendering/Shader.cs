using System.Collections.Concurrent;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Names the way a material is drawn. The desktop knows three: <see cref="Standard"/> (lit, with
/// specular from "_Glossiness"), <see cref="Unlit"/> (colour and texture only) and
/// <see cref="Stage"/> (lit, texture mapped in world space from "_UvRoot"). Shader property names map
/// to stable ids with <see cref="PropertyToID"/>; ids are process-wide and thread-safe.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int _nextId;

    public static readonly Shader Standard = new("Standard", lit: true);
    public static readonly Shader Unlit = new("Unlit", lit: false);
    public static readonly Shader Stage = new("Stage", lit: true);

    private Shader(string name, bool lit)
    {
        Name = name;
        IsLit = lit;
    }

    public string Name { get; }

    /// <summary>Whether the desktop applies the directional light and ambient.</summary>
    public bool IsLit { get; }

    /// <summary>A known shader by name, or null.</summary>
    public static Shader? Find(string name) => name switch
    {
        "Standard" => Standard,
        "Unlit" => Unlit,
        "Stage" => Stage,
        _ => null,
    };

    /// <summary>The id of a property name; the same name always gives the same id in this process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.GetOrAdd(name, n =>
        {
            var id = Interlocked.Increment(ref _nextId);
            Names[id] = n;
            return id;
        });
    }

    /// <summary>The name an id was made from, or null for an unknown id.</summary>
    public static string? PropertyName(int id) => Names.TryGetValue(id, out var n) ? n : null;

    public override string ToString() => Name;
}
