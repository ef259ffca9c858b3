using Halvora.Engine.Input;
using R3;

namespace Halvora.Engine.UI;

/// <summary>
/// A one-line text field: a click gives it the keyboard (<see cref="TextInput"/>), typed text and
/// backspace edit it, Enter, Escape or a click elsewhere lets go. <see cref="OnValueChanged"/>
/// publishes every change. <see cref="TextComponent"/> shows the text, with a caret while focused.
/// Main thread only.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ITextInputTarget
{
    private readonly Subject<string> _changed = new();
    private readonly Subject<string> _endEdit = new();
    private string _text = "";
    private Text? _textComponent;

    public string Text
    {
        get => _text;
        set => Set(value ?? "", true);
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>Characters kept at most (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => ReferenceEquals(GameEngine.Current.TextInput.Focused, this);

    /// <summary>Every change of the text, typed or set.</summary>
    public Observable<string> OnValueChanged => _changed;

    /// <summary>The text when the field lets go of the keyboard (Enter, Escape, a click elsewhere).</summary>
    public Observable<string> OnEndEdit => _endEdit;

    public void SetTextWithoutNotify(string value) => Set(value ?? "", false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        GameEngine.Current.TextInput.Focus(this);
        Refresh();
    }

    void ITextInputTarget.OnTextTyped(string text) => Set(_text + text, true);

    void ITextInputTarget.OnBackspace()
    {
        if (_text.Length > 0) Set(_text[..^1], true);
    }

    void ITextInputTarget.OnFocusLost()
    {
        Refresh();
        try { _endEdit.OnNext(_text); }
        catch (Exception e) { Log.Error($"{this}: end-of-edit handler failed: {e}"); }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) GameEngine.Current.TextInput.Focus(null);
    }

    private void Set(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (_text == value) return;
        _text = value;
        Refresh();
        if (!notify) return;
        try { _changed.OnNext(value); }
        catch (Exception e) { Log.Error($"{this}: value handler failed: {e}"); }
    }

    private void Refresh()
    {
        if (_textComponent is { IsDestroyed: false } label) label.Value = IsFocused ? _text + "|" : _text;
    }
}
