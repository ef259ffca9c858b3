using Halvora.Engine.Reactive;
using R3;

namespace Halvora.Engine.UI;

/// <summary>
/// A choice of one option from a list, shown in <see cref="CaptionText"/>. A click steps to the next
/// option (wrapping round); <see cref="Next"/> and <see cref="Previous"/> serve arrow buttons beside it.
/// <see cref="OnValueChanged"/> publishes the new index on every change. Main thread only.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly Subject<int> _changed = new();
    private readonly List<string> _options = new();
    private int _value;
    private Text? _captionText;

    public IReadOnlyList<string> Options => _options;

    public Text? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            Refresh();
        }
    }

    /// <summary>The chosen index, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public Observable<int> OnValueChanged => _changed;

    /// <summary>Optional arrow buttons beside the caption, connected when the dropdown wakes.</summary>
    public Button? PreviousButton { get; set; }
    public Button? NextButton { get; set; }

    protected override void Awake()
    {
        base.Awake();
        PreviousButton?.OnClick.Subscribe(this, static (_, d) => d.Previous()).AddTo(this);
        NextButton?.OnClick.Subscribe(this, static (_, d) => d.Next()).AddTo(this);
    }

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        Refresh();
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void Next() => Step(1);
    public void Previous() => Step(-1);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Next();
    }

    private void Step(int by)
    {
        if (_options.Count == 0) return;
        Value = ((_value + by) % _options.Count + _options.Count) % _options.Count;
    }

    private void Set(int value, bool notify)
    {
        value = Math.Clamp(value, 0, Math.Max(0, _options.Count - 1));
        if (_value == value) return;
        _value = value;
        Refresh();
        if (!notify) return;
        try { _changed.OnNext(value); }
        catch (Exception e) { Log.Error($"{this}: value handler failed: {e}"); }
    }

    private void Refresh()
    {
        if (_captionText is { IsDestroyed: false } caption) caption.Value = _value < _options.Count ? _options[_value] : "";
    }
}
