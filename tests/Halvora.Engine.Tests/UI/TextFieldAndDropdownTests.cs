/*
 * Checks keyboard focus and editing in input fields, and stepping through a dropdown. The
 * constructor places two fields on one canvas, 100 above and 100 below the centre, and the two tap
 * points match them. Tapping a field gives it focus, after which the engine's TextInput plays the
 * keyboard and sends text, backspace and submit to it. Results are read from the published
 * streams, the field's text and its label. The dropdown test builds its own control on another
 * canvas.
 */
using System.Numerics;
using Halvora.Engine.UI;
using R3;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

/// <summary>The text field's focus and editing, and the option list's stepping.</summary>
public class TextFieldAndDropdownTests : IDisposable
{
    private static readonly Vector2 FieldAt = new(375, 767);
    private static readonly Vector2 OtherFieldAt = new(375, 567);
    private readonly UiFixture _ui = new();
    private readonly InputField _field;
    private readonly InputField _other;
    private readonly Text _label;

    public TextFieldAndDropdownTests()
    {
        var canvas = Canvas();
        _field = Image(canvas, "Field", new Vector2(0, 100), new Vector2(300, 60)).GameObject.AddComponent<InputField>();
        _label = Rect(_field, "Text", Vector2.Zero, new Vector2(300, 60)).GameObject.AddComponent<Text>();
        // The label shows the field's text, so tests can compare what is displayed with what is
        // stored.
        _field.TextComponent = _label;
        _other = Image(canvas, "Other", new Vector2(0, -100), new Vector2(300, 60)).GameObject.AddComponent<InputField>();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void TheEndOfAnEditIsPublishedOnceWhenTheFieldLetsGoWhateverLetItGo()
    {
        var ends = new List<string>();
        using var sub = _field.OnEndEdit.Subscribe(ends.Add);
        var keys = _ui.Engine.TextInput;

        _ui.Host.Pointer.Tap(FieldAt);
        keys.Type("4");
        Assert.Empty(ends);
        keys.Submit();
        // The first edit ended with a submit. Focusing again keeps the "4", so typing "2" gives
        // "42", this time published because focus moves to the other field.
        _ui.Host.Pointer.Tap(FieldAt);
        keys.Type("2");
        _ui.Host.Pointer.Tap(OtherFieldAt);

        Assert.Equal(["4", "42"], ends);
    }

    [Fact]
    public void AClickTakesTheKeyboardAndTypedTextEditsOnlyTheFocusedField()
    {
        var seen = new List<string>();
        using var sub = _field.OnValueChanged.Subscribe(seen.Add);
        var keys = _ui.Engine.TextInput;
        // Nothing has focus yet, so this text must reach neither field.
        keys.Type("ignored");
        Assert.Equal("", _field.Text);

        _ui.Host.Pointer.Tap(FieldAt);
        Assert.True(_field.IsFocused);
        // The control character is dropped and the rest arrives as one change, "12a", not one per
        // character.
        keys.Type("12\u0007a");
        keys.Backspace();
        keys.Type("3");
        Assert.Equal(["12a", "12", "123"], seen);
        // The bar at the end is part of the label while the field has focus and is gone once focus
        // moves; the stored text never contains it.
        Assert.Equal("123|", _label.Value);

        _ui.Host.Pointer.Tap(OtherFieldAt);
        Assert.False(_field.IsFocused);
        Assert.Equal("123", _label.Value);
        keys.Type("9");
        Assert.Equal("9", _other.Text);
        keys.Submit();
        Assert.Null(keys.Focused);
    }

    [Fact]
    public void TheLimitCutsLongTextAndBackspaceOnEmptyChangesNothing()
    {
        _field.CharacterLimit = 4;
        var seen = new List<string>();
        using var sub = _field.OnValueChanged.Subscribe(seen.Add);
        _ui.Host.Pointer.Tap(FieldAt);
        _ui.Engine.TextInput.Backspace();
        _ui.Engine.TextInput.Type("123456");
        _ui.Engine.TextInput.Type("7");
        // One event in all: backspace on empty text and typing into a full field change nothing,
        // so they publish nothing.
        Assert.Equal(["1234"], seen);
    }

    [Fact]
    public void ADisabledFieldLetsGoOfTheKeyboard()
    {
        _ui.Host.Pointer.Tap(FieldAt);
        _field.GameObject.SetActive(false);
        // Focus is read with no step after the deactivation, so it must be released at once.
        Assert.Null(_ui.Engine.TextInput.Focused);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    public void TheOptionListStepsRoundAndPublishesEachChange(int start, int step, int expected)
    {
        var dropdown = Image(Canvas(1), "Choice", Vector2.Zero, new Vector2(200, 60)).GameObject.AddComponent<Dropdown>();
        var caption = Rect(dropdown, "Caption", Vector2.Zero, new Vector2(200, 60)).GameObject.AddComponent<Text>();
        dropdown.CaptionText = caption;
        dropdown.SetOptions(["A", "B", "C"]);
        // The start value is set silently and before subscribing, so the list holds nothing but
        // the step under test.
        dropdown.SetValueWithoutNotify(start);
        var seen = new List<int>();
        using var sub = dropdown.OnValueChanged.Subscribe(seen.Add);
        // Stepping wraps at both ends: from 2 forward to 0, and from 0 back to 2.
        if (step > 0) dropdown.Next(); else dropdown.Previous();
        Assert.Equal([expected], seen);
        Assert.Equal(new[] { "A", "B", "C" }[expected], caption.Value);
        // A direct write is clamped instead of wrapped, so 99 ends at the last index, 2.
        dropdown.Value = 99;
        Assert.Equal(2, dropdown.Value);
    }
}
