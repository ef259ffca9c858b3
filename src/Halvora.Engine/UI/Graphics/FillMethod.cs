namespace Halvora.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, as for a countdown.</summary>
    Radial360,
}
