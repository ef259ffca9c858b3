using R3;

namespace Halvora.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. <see cref="OnValueChangedAsObservable"/> gives the current value
/// at subscription and then every change; <see cref="SetIsOnWithoutNotify"/> changes the value silently.
/// The optional <see cref="Graphic"/> (a check mark) is shown only while on. Main thread only.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private readonly Subject<bool> _changed = new();
    private bool _isOn = true;
    private Graphic? _graphic;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on, hidden while off (its renderer alpha; its own colour is left alone).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ApplyGraphic();
        }
    }

    /// <summary>The value now, then every change.</summary>
    public Observable<bool> OnValueChangedAsObservable() =>
        Observable.Create<bool, Toggle>(this, static (observer, toggle) =>
        {
            observer.OnNext(toggle._isOn);
            return toggle._changed.Subscribe(observer);
        });

    /// <summary>Changes only: no value at subscription.</summary>
    public Observable<bool> OnValueChanged => _changed;

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ApplyGraphic();
        if (!notify) return;
        try { _changed.OnNext(value); }
        catch (Exception e) { Log.Error($"{this}: value handler failed: {e}"); }
    }

    private void ApplyGraphic()
    {
        if (_graphic is null || _graphic.IsDestroyed) return;
        _graphic.RendererColor = _graphic.RendererColor with { A = _isOn ? 1f : 0f };
    }

    protected override void OnDestroy()
    {
        _changed.OnCompleted();
        _changed.Dispose();
    }
}
