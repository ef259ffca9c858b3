namespace Halvora.Engine.Reactive;

public static class ComponentDisposableExtensions
{
    /// <summary>Ends the subscription when the component's object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        component.GameObject.DisposeOnDestroy(disposable);
        return disposable;
    }

    /// <summary>Ends the subscription when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject gameObject) where T : IDisposable
    {
        gameObject.DisposeOnDestroy(disposable);
        return disposable;
    }

    /// <summary>Adds the subscription to a scene's bag.</summary>
    public static T AddTo<T>(this T disposable, DisposableBag bag) where T : IDisposable
    {
        bag.Add(disposable);
        return disposable;
    }
}
