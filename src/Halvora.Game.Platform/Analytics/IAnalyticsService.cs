namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// The analytics service for custom events. Fire and forget: a call returns at once, never throws and
/// reports nothing back. Parameter values are texts or integers (integers stay integers).
/// </summary>
public interface IAnalyticsService
{
    void CustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData);
}
