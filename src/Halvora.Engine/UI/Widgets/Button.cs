using R3;

namespace Halvora.Engine.UI;

/// <summary>
/// A selectable that publishes a click when the pointer goes down and comes back up over it without a
/// drag taking the press over, while it is interactable. The stream completes when the button is
/// destroyed, so subscriptions end with it. Main thread only.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> _onClick = new();

    /// <summary>Clicks, on the main thread, inside the event step of the frame.</summary>
    public Observable<Unit> OnClick => _onClick;

    public Observable<Unit> OnClickAsObservable() => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Publishes a click as if the pointer had made it (tools and tests); ignored when not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    private void Press()
    {
        try { _onClick.OnNext(Unit.Default); }
        catch (Exception e) { Log.Error($"{this}: click handler failed: {e}"); }
    }

    protected override void OnDestroy()
    {
        _onClick.OnCompleted();
        _onClick.Dispose();
    }
}
