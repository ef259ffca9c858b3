using R3;

namespace Core.Domain;

public interface IRemoteConfig
{
    /// <summary>True at the latest 5 s after start.</summary>
    bool ConfigFetchCompleted { get; }

    string PlayingOrderFileName { get; }
    int InterstitialInterval { get; }
    ReadOnlyReactiveProperty<string> ObservableAbTestSegmentName { get; }
}
