namespace Halvora.Game.Content.Art;

/// <summary>
/// Made-once art by key: the first request draws it, later requests return the same object. Keys are
/// value records (a style) or strings, so equal requests share. Safe to call from any thread; the
/// returned textures are shared, so callers must not change their pixels.
/// </summary>
public sealed class ArtCache
{
    private readonly Dictionary<object, object> _items = new();
    private readonly object _gate = new();

    /// <summary>The cache the game's content uses.</summary>
    public static ArtCache Shared { get; } = new();

    public int Count
    {
        get { lock (_gate) return _items.Count; }
    }

    public T GetOrCreate<T>(object key, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(create);
        lock (_gate)
        {
            if (_items.TryGetValue(key, out var found) && found is T hit) return hit;
            var made = create();
            _items[key] = made;
            return made;
        }
    }

    public void Clear()
    {
        lock (_gate) _items.Clear();
    }
}
