namespace Halvora.Game.Platform.Social;

/// <summary>The social SDK: initialised once (completion reported on the main thread) and told when the app activates.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize(Action onInitialized);

    void ActivateApp();
}
