namespace Halvora.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType
{
    /// <summary>The content moves freely past the ends.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an end with growing resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
