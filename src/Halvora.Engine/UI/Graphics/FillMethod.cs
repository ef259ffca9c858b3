namespace Halvora.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, as for a countdown.</summary>
    Radial360,
}
