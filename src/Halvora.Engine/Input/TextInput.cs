namespace Halvora.Engine.Input;

/// <summary>
/// Typed text for the focused text field: the host feeds characters and editing keys as they arrive
/// (before the frame's tick), and the field that holds the focus receives them. At most one field is
/// focused per engine. Main thread only.
/// </summary>
public sealed class TextInput
{
    private ITextInputTarget? _focused;

    public ITextInputTarget? Focused => _focused;

    public void Focus(ITextInputTarget? target)
    {
        if (ReferenceEquals(_focused, target)) return;
        var previous = _focused;
        _focused = target;
        previous?.OnFocusLost();
    }

    /// <summary>Printable characters typed; control characters are dropped.</summary>
    public void Type(string text)
    {
        if (_focused is null || string.IsNullOrEmpty(text)) return;
        var printable = new string(text.Where(c => !char.IsControl(c)).ToArray());
        if (printable.Length > 0) _focused.OnTextTyped(printable);
    }

    public void Backspace() => _focused?.OnBackspace();

    /// <summary>Enter or Escape: the field lets go of the focus.</summary>
    public void Submit() => Focus(null);
}

/// <summary>A widget that takes typed text while focused.</summary>
public interface ITextInputTarget
{
    void OnTextTyped(string text);
    void OnBackspace();
    void OnFocusLost();
}
