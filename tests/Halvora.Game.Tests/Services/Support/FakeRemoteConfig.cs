/*
 * Supplies remote settings that a test sets directly, beginning as the five-second fallback leaves
 * them: completed, "default", 2 and a null segment.
 */
using Core.Domain;
using R3;

namespace Halvora.Game.Tests.Services.Support;

public sealed class FakeRemoteConfig : IRemoteConfig
{
    public ReactiveProperty<string> Segment { get; } = new(null!);
    public bool ConfigFetchCompleted { get; set; } = true;
    public string PlayingOrderFileName { get; set; } = "default";
    public int InterstitialInterval { get; set; } = 2;
    public ReadOnlyReactiveProperty<string> ObservableAbTestSegmentName => Segment;
}
