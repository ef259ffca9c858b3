/*
 * Stands in for the vibration service by adding a fixed word to Calls for each request, which
 * Count then tallies by exact match.
 */
using Core.Domain;

namespace Halvora.Game.Tests.Hud;

/// <summary>Vibration calls, by kind, in order.</summary>
public sealed class RecordingHaptic : IHaptic
{
    public List<string> Calls { get; } = new();
    public bool Active { get; set; } = true;

    public int Count(string kind) => Calls.Count(c => c == kind);

    public void Selection() => Calls.Add("Selection");
    public void Error() => Calls.Add("Error");
    public void Success() => Calls.Add("Success");
    public void Warning() => Calls.Add("Warning");
    public void ImpactLight() => Calls.Add("Light");
    public void ImpactMedium() => Calls.Add("Medium");
    public void ImpactHeavy() => Calls.Add("Heavy");
    /// <summary>
    /// Does not gate recording: calls made while inactive still land in Calls.
    /// </summary>
    public void SetHapticActive(bool isActive) => Active = isActive;
    public bool IsActive() => Active;
}
