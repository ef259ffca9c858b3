namespace Halvora.Engine.Reactive;

/// <summary>
/// A bag of subscriptions that ends them all at once. One per game scene, bound in the scene's
/// container, which disposes it when the scene unloads. Adding after disposal disposes at once.
/// </summary>
public sealed class DisposableBag : IDisposable
{
    private List<IDisposable>? _items = new();

    public bool IsDisposed => _items is null;
    public int Count => _items?.Count ?? 0;

    public void Add(IDisposable item)
    {
        if (_items is null) { Tasks.TaskExtensions.SafeDispose(item); return; }
        _items.Add(item);
    }

    public void Dispose()
    {
        var items = _items;
        if (items is null) return;
        _items = null;
        foreach (var d in items) Tasks.TaskExtensions.SafeDispose(d);
    }
}
