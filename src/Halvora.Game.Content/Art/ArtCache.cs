using Halvora.Engine;

namespace Halvora.Game.Content.Art;

/// <summary>
/// Made-once art by key: the first request draws it, later requests return the same object. Keys are
/// value records (a style) or strings, so equal requests share. One per engine, kept with its
/// resources; the returned textures are shared by that engine's scenes, so callers must not change
/// their pixels. Lookups are safe from any thread. Painters are handed the cache of the engine that shows
/// their art (an object's: <see cref="Of(GameObject)"/>), never one a thread calls current.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Where an engine's resources keep its cache.</summary>
    public const string ResourcePath = "Art/Cache";

    private readonly Dictionary<object, object> _items = new();
    private readonly object _gate = new();

    /// <summary>The cache of the engine whose resources these are, made the first time it is asked for.</summary>
    public static ArtCache Of(ResourceRegistry resources)
    {
        if (resources.Load<ArtCache>(ResourcePath) is { } cache) return cache;
        cache = new ArtCache();
        resources.Register(ResourcePath, cache);
        return cache;
    }

    /// <summary>The cache of the engine <paramref name="owner"/> belongs to.</summary>
    public static ArtCache Of(GameObject owner) => Of(owner.Engine.Resources);

    /// <inheritdoc cref="Of(GameObject)"/>
    public static ArtCache Of(Component owner) => Of(owner.GameObject);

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
