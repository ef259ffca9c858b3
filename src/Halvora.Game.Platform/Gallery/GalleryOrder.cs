namespace Halvora.Game.Platform.Gallery;

/// <summary>How the gallery lists its stages.</summary>
public enum GalleryOrder
{
    Newest,
    MostPlayed,
    MostLiked,

    /// <summary>Lowest players' clear rate first, among stages played enough to tell.</summary>
    Hardest,
}
