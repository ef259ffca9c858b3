namespace Halvora.Game.Platform.Gallery;

/// <summary>
/// The end of one gallery request: a value, or why there is none: no server reached (offline) or the
/// server's refusal in plain words.
/// </summary>
public sealed record GalleryReply<T>(T? Value, bool Offline, string? Error) where T : class
{
    public bool IsOk => Value is not null;

    public static GalleryReply<T> Of(T value) => new(value, false, null);

    public static GalleryReply<T> NoServer(string why) => new(null, true, why);

    public static GalleryReply<T> Refused(string why) => new(null, false, why);
}
