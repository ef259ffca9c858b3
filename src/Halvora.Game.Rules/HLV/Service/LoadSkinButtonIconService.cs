using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;
using HLV.Definition;

namespace HLV.Service;

/// <summary>Skin icons for the skin list, found by the skin's name.</summary>
public static class LoadSkinButtonIconService
{
    public const string ResourcesDirectoryPath = "CharacterSkinIcons/";

    /// <summary>The icon of <paramref name="skinKind"/>, or null when there is none.</summary>
    public static Sprite? Load(SkinKind skinKind) => Resources.Load<Sprite>(PathOf(skinKind));

    public static string PathOf(SkinKind skinKind) => ResourcesDirectoryPath + skinKind;

    /// <summary>
    /// Makes the icons of <paramref name="skins"/> ahead of the skin list, from the next frame on: one
    /// capture a frame on the frame thread, the drawing on worker threads, so the list's first opening
    /// only picks them up. Ends with <paramref name="owner"/> or <paramref name="token"/>; what is left is
    /// made on its first load as before.
    /// </summary>
    public static async ValueTask Prepare(IEnumerable<SkinKind> skins, Behaviour owner, CancellationToken token)
    {
        await GameTask.NextFrame(owner, token);
        foreach (var kind in skins)
            // One capture a frame; an icon already made or on its way costs no frame.
            if (Resources.Prepare(PathOf(kind))) await GameTask.NextFrame(owner, token);
    }

    /// <summary>
    /// Starts every icon of <paramref name="skins"/> not begun yet, all in this frame: loads that
    /// follow at once then wait for the drawings side by side rather than make them one after another.
    /// </summary>
    public static void PrepareAtOnce(IEnumerable<SkinKind> skins)
    {
        foreach (var kind in skins) Resources.Prepare(PathOf(kind));
    }
}
