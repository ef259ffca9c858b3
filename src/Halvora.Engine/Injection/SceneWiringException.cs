namespace Halvora.Engine.Injection;

/// <summary>A scene or template was composed with presenters whose required references are missing.</summary>
public sealed class SceneWiringException(string what, IReadOnlyList<string> faults)
    : Exception($"{what} is not wired: {string.Join("; ", faults)}")
{
    public IReadOnlyList<string> Faults { get; } = faults;
}
