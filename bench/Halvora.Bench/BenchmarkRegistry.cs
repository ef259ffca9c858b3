/*
 * Scans an assembly's types afresh on each call and instantiates the concrete classes that have a
 * public parameterless constructor, so a benchmark needs no manual registration.
 */
using System.Reflection;

namespace Halvora.Bench;

/// <summary>Every <see cref="IBenchmark"/> of this assembly, found by reflection and sorted by name.</summary>
public static class BenchmarkRegistry
{
    public static IReadOnlyList<IBenchmark> Discover(Assembly? assembly = null) =>
        (assembly ?? typeof(BenchmarkRegistry).Assembly).GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false }
                        && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Ignores case, unlike the ordinal sort; null when nothing matches, the first in sorted order
    /// when several do.
    /// </summary>
    public static IBenchmark? Find(string name) =>
        Discover().FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
}
