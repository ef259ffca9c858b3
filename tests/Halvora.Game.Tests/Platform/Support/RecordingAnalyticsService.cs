using Halvora.Game.Platform.Analytics;

namespace Halvora.Game.Tests.Platform.Support;

/// <summary>Keeps every custom event with a copy of its parameters, in order.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<(string Name, List<KeyValuePair<string, object>> Parameters)> Events { get; } = new();

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData) =>
        Events.Add((eventName, eventData.ToList()));

    public IEnumerable<string> Names => Events.Select(e => e.Name);
}
