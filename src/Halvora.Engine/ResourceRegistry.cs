namespace Halvora.Engine;

/// <summary>
/// Assets by path: code templates and assets registered by content code, providers that make
/// assets on demand (a stage file turned into a template), and the data files of content/.
/// Lookups never throw: a missing or unreadable path gives null.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<object?>> _preparing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Staged> _staged = new(StringComparer.Ordinal);
    private readonly List<Func<string, object?>> _providers = new();
    private readonly Dictionary<string, TextAsset?> _files = new(StringComparer.Ordinal);

    /// <summary>The folder holding content/ data files (defaults to content/ beside the executable).</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public void Register(string path, object asset) => _assets[Normalize(path)] = asset;

    /// <summary>Registers a template under its path (for example "CharacterSkins/Clown").</summary>
    public void Register(string path, Template template) => _assets[Normalize(path)] = template;

    /// <summary>Registers an asset made the first time it is asked for, then kept.</summary>
    public void RegisterLazy(string path, Func<object?> factory) => _factories[Normalize(path)] = factory;

    /// <summary>
    /// Registers an asset already being made elsewhere, for instance once per process for every
    /// engine that asks (sounds are the same data in each): the first load waits for it only if it
    /// is not ready yet. A failed task gives null with a log line, as a failing factory does.
    /// </summary>
    public void RegisterPrepared<T>(string path, Task<T> prepared) where T : class?
    {
        ArgumentNullException.ThrowIfNull(prepared);
        path = Normalize(path);
        _preparing[path] = prepared.ContinueWith(t => SafeCall(() => t.GetAwaiter().GetResult(), path), TaskScheduler.Default);
    }

    /// <summary>
    /// Registers an asset made in three steps, so the heavy middle one can leave the frame thread:
    /// <paramref name="capture"/> reads what it needs of the game (frame thread) and gives the work
    /// left, which touches nothing of the engine and may run on any thread; <paramref name="finish"/>
    /// turns its result into the asset on the frame thread. A load runs whatever is not done yet
    /// at once, so the asset is the same whether or not <see cref="Prepare"/> started it earlier.
    /// </summary>
    public void RegisterStaged<T>(string path, Func<Func<T>> capture, Func<T, object?> finish)
    {
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentNullException.ThrowIfNull(finish);
        _staged[Normalize(path)] = new Staged(() =>
        {
            var work = capture();
            return () => work();
        }, made => finish((T)made!));
    }

    /// <summary>
    /// Starts a staged asset ahead of its first load: its capture now, on the calling frame thread,
    /// the rest on the thread pool. False when there was nothing to start (no such staged asset, or
    /// already started or loaded), so a caller spreading the captures over frames waits only after real work.
    /// </summary>
    public bool Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        path = Normalize(path);
        if (_assets.ContainsKey(path) || !_staged.TryGetValue(path, out var staged) || staged.Work is not null) return false;
        try
        {
            var work = staged.Capture();
            staged.Work = Task.Run(work);
        }
        catch (Exception e)
        {
            // Left for the load, which tries again and logs what it meets.
            Log.Warn($"Resource '{path}' could not be prepared: {e.Message}");
        }
        return true;
    }

    /// <summary>Adds a provider asked for paths nothing registered answers; it returns null when not its own.</summary>
    public void AddProvider(Func<string, object?> provider) => _providers.Add(provider);

    public bool Contains(string path) => Load(path) is not null;

    public object? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        path = Normalize(path);
        if (_assets.TryGetValue(path, out var asset)) return asset;
        if (_preparing.Remove(path, out var preparing))
        {
            var ready = preparing.GetAwaiter().GetResult();
            if (ready is not null) _assets[path] = ready;
            return ready;
        }
        if (_staged.TryGetValue(path, out var staged))
        {
            var made = SafeCall(() => staged.Finish(staged.Work is { } work ? work.GetAwaiter().GetResult() : staged.Capture()()), path);
            // A failure is tried afresh by the next load, as a failing factory is.
            staged.Work = null;
            if (made is not null)
            {
                _assets[path] = made;
                _staged.Remove(path);
            }
            return made;
        }
        if (_factories.TryGetValue(path, out var factory))
        {
            var made = SafeCall(() => factory(), path);
            if (made is not null) _assets[path] = made;
            return made;
        }
        foreach (var p in _providers)
        {
            var made = SafeCall(() => p(path), path);
            if (made is not null) return made;
        }
        return LoadFile(path);
    }

    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>A data file of content/ by its path without extension ("Stages/stage7" → Stages/stage7.json).</summary>
    public TextAsset? LoadFile(string path)
    {
        path = Normalize(path);
        if (_files.TryGetValue(path, out var cached)) return cached;
        TextAsset? result = null;
        if (IsSafeRelative(path))
        {
            try
            {
                var full = Path.Combine(ContentRoot, path.Replace('/', Path.DirectorySeparatorChar));
                var dir = Path.GetDirectoryName(full);
                var stem = Path.GetFileName(full);
                if (dir is not null && Directory.Exists(dir))
                {
                    var file = File.Exists(full) ? full :
                        Directory.EnumerateFiles(dir, stem + ".*").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
                    if (file is not null) result = new TextAsset(stem, File.ReadAllText(file), file);
                }
            }
            catch (Exception e)
            {
                Log.Warn($"Resource '{path}' could not be read: {e.Message}");
            }
        }
        _files[path] = result;
        return result;
    }

    private sealed class Staged(Func<Func<object?>> capture, Func<object?, object?> finish)
    {
        public Func<Func<object?>> Capture { get; } = capture;
        public Func<object?, object?> Finish { get; } = finish;

        /// <summary>The work left after the capture, once <see cref="Prepare"/> started it.</summary>
        public Task<object?>? Work { get; set; }
    }

    private static object? SafeCall(Func<object?> f, string path)
    {
        try { return f(); }
        catch (Exception e)
        {
            Log.Error($"Resource '{path}' failed to load: {e}");
            return null;
        }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    // Paths come from code and data; keep them inside the content folder all the same.
    private static bool IsSafeRelative(string path) =>
        !Path.IsPathRooted(path) && !path.Split('/').Any(p => p is ".." or "." or "") && path.IndexOfAny(Path.GetInvalidPathChars()) < 0;
}
