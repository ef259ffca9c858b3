namespace Halvora.Engine.UI;

/// <summary>How an image lays its sprite over its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>9-slice: corners keep their size, edges and centre stretch (needs a sprite border).</summary>
    Sliced,

    /// <summary>Only a fraction of the sprite is drawn, per <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
