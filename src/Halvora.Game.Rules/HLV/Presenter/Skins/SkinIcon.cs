using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace HLV.Presenter;

/// <summary>
/// Puts a skin icon on a button image, fitted into the image's box at the icon's own proportions:
/// icons of any pixel size then line up in the grid.
/// </summary>
internal static class SkinIcon
{
    public static void Apply(Image image, Sprite? icon)
    {
        image.Sprite = icon;
        image.PreserveAspect = true;
        // Without an icon the image would draw a plain square: the slot stays empty instead.
        image.Enabled = icon is not null;
    }
}
