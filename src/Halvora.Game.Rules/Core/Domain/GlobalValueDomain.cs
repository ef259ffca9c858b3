namespace Core.Domain;

/// <summary>Flags that must outlive a game scene's reload; one instance for the whole run.</summary>
public sealed class GlobalValueDomain
{
    /// <summary>Set just before a retry or next stage replaces the scene: the new scene starts playing at once.</summary>
    public bool AutoLoad = false;

    /// <summary>The title shows on wait-start only while this is set.</summary>
    public bool DisplayTitle = true;
}
