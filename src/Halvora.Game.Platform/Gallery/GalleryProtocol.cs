namespace Halvora.Game.Platform.Gallery;

/// <summary>The gallery's addresses and limits, shared by the game's client and the server.</summary>
public static class GalleryProtocol
{
    /// <summary>The query parameter that names the install a request comes from, as on every route of the server.</summary>
    public const string InstallQuery = "install";

    public const string StagesPath = "gallery/stages";
    public const int PageSize = 6;
    public const int MaxIdLength = 32;

    /// <summary>A published request: the stage file's text and room for the title and name.</summary>
    public const int MaxPublishBytes = (1 << 20) + 4096;

    public const int MaxPageBytes = 64 * 1024;
    public const int MaxFetchBytes = (2 << 20) + 4096;

    public static string OrderName(GalleryOrder order) => order switch
    {
        GalleryOrder.MostPlayed => "played",
        GalleryOrder.MostLiked => "liked",
        GalleryOrder.Hardest => "hardest",
        _ => "newest",
    };

    public static GalleryOrder? ParseOrder(string? name) => name switch
    {
        null or "" or "newest" => GalleryOrder.Newest,
        "played" => GalleryOrder.MostPlayed,
        "liked" => GalleryOrder.MostLiked,
        "hardest" => GalleryOrder.Hardest,
        _ => null,
    };

    /// <summary>Ids are the server's own: short, letters, digits, '-' and '_' only, so one is always safe in a path.</summary>
    public static bool IsId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= MaxIdLength && id.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_');

    public static string StateName(PublishState state) => state switch
    {
        PublishState.Listed => "listed",
        PublishState.Rejected => "rejected",
        _ => "checking",
    };

    public static PublishState? ParseState(string? name) => name switch
    {
        "checking" => PublishState.Checking,
        "listed" => PublishState.Listed,
        "rejected" => PublishState.Rejected,
        _ => null,
    };
}
