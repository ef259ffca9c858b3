namespace Halvora.Engine.Injection;

/// <summary>What happens to a presenter whose required references are missing when its objects are composed.</summary>
public enum WiringPolicy
{
    /// <summary>The game: one clear log line, and the presenter never wakes; the rest of the scene runs.</summary>
    SkipPresenter,

    /// <summary>Tests: the composition fails and the frame ends with a <see cref="SceneWiringException"/>.</summary>
    FailComposition,
}
