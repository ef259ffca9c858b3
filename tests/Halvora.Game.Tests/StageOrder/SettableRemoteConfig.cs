/*
 * Lets a test set the fetch flag and the order file name, while the interval is fixed at 2.
 */
using Core.Domain;
using R3;

namespace Halvora.Game.Tests.StageOrder;

public sealed class SettableRemoteConfig : IRemoteConfig
{
    public bool ConfigFetchCompleted { get; set; }
    public string PlayingOrderFileName { get; set; } = "default";
    public int InterstitialInterval => 2;
    public ReadOnlyReactiveProperty<string> ObservableAbTestSegmentName { get; } = new ReactiveProperty<string>("");
}
