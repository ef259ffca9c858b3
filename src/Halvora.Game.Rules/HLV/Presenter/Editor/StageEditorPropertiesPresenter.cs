/*
 * Shows the element selected in the stage editor as editable text fields and writes edits back
 * through the shared editor domain. Refresh copies the selection into the panel; it runs once on
 * Awake, then on each change the domain reports and when the page turns. When an edit ends, the
 * text goes through Parse to become a JSON value, and Apply or ApplyMember hands that to the
 * domain. Refresh also sets the member list and page that ApplyMember uses to turn a field's slot
 * into a member, so it has to run before member edits can land.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The selected element's members: position, rotation and scale, then the kind's own members as its
/// builder reads them, each typed as in the file ("0.4", "[1, 2]", "true"). A field applies its text
/// when it lets go of the keyboard; an empty field gives the member back its default.
/// </summary>
public sealed class StageEditorPropertiesPresenter : Behaviour
{
    [Inject] private StageEditorDomain _editor = null!;

    [SceneReference] public GameObject Panel { get; set; } = null!;
    [SceneReference] public Text KindText { get; set; } = null!;
    [SceneReference] public InputField PositionField { get; set; } = null!;
    [SceneReference] public InputField RotationField { get; set; } = null!;
    [SceneReference] public InputField ScaleField { get; set; } = null!;
    [SceneReference] public Text[] MemberLabels { get; set; } = null!;
    [SceneReference] public InputField[] MemberFields { get; set; } = null!;
    [SceneReference] public Button MoreButton { get; set; } = null!;

    private int _page;
    /// <summary>
    /// Element index the panel last showed. -2 matches no element, so the next selection starts on
    /// the first page, even if it is the same element again.
    /// </summary>
    private int _shownFor = -2;
    private IReadOnlyList<StageMemberInfo> _members = Array.Empty<StageMemberInfo>();

    protected override void Awake()
    {
        PositionField.OnEndEdit.Subscribe(text => Apply(text, v => v is JsonArray, v => _editor.MoveTo(_editor.Selected, StageDocument.ReadVector(v, Vector2.Zero)))).AddTo(this);
        RotationField.OnEndEdit.Subscribe(text => Apply(text, v => v is JsonValue, v => _editor.SetRotation(_editor.Selected, StageDocument.ReadNumber(v, 0f)))).AddTo(this);
        // One number scales both axes alike, so "2" gives (2, 2); an array such as "[1, 2]" sets
        // them apart.
        ScaleField.OnEndEdit.Subscribe(text => Apply(text, v => v is JsonValue or JsonArray, v =>
            _editor.SetScale(_editor.Selected, v is JsonArray ? StageDocument.ReadVector(v, Vector2.One) : new Vector2(StageDocument.ReadNumber(v, 1f))))).AddTo(this);
        for (var i = 0; i < MemberFields.Length; i++)
        {
            // The handlers run after the loop has ended and would all see the final i, so each one
            // captures its own copy.
            var slot = i;
            MemberFields[i].OnEndEdit.Subscribe(text => ApplyMember(slot, text)).AddTo(this);
        }
        MoreButton.OnClick.Subscribe(_ =>
        {
            // Wraps to the first page after the last one: with 7 members and 3 fields the pages go
            // 0, 1, 2, and then 9 < 7 fails and gives 0.
            _page = (_page + 1) * MemberFields.Length < _members.Count ? _page + 1 : 0;
            Refresh();
        }).AddTo(this);
        _editor.Changed.Subscribe(_ => Refresh()).AddTo(this);
        Refresh();
    }

    private void Refresh()
    {
        var selected = _editor.Selected;
        Panel.SetActive(selected >= 0);
        if (selected < 0)
        {
            _shownFor = -2;
            return;
        }
        var document = _editor.Document;
        var kind = document.KindAt(selected);
        if (_shownFor != selected) _page = 0;
        _shownFor = selected;
        // A kind that is not found gives an empty list, which hides the member fields. "kind" is
        // left out because KindText already shows it.
        _members = (_editor.Kinds.Find(kind)?.Members ?? Array.Empty<StageMemberInfo>()).Where(m => m.Name != "kind").ToArray();
        KindText.Value = $"{kind}  #{selected + 1}";
        Show(PositionField, StageDocument.Point(document.PositionOf(selected)));
        Show(RotationField, JsonValue.Create(document.RotationOf(selected)));
        var scale = document.ScaleOf(selected);
        // Equal axes collapse to a single number, the short form ScaleField also accepts.
        Show(ScaleField, scale.X == scale.Y ? JsonValue.Create(scale.X) : StageDocument.Point(scale));
        MoreButton.GameObject.SetActive(_members.Count > MemberFields.Length);
        for (var i = 0; i < MemberFields.Length; i++)
        {
            var index = _page * MemberFields.Length + i;
            var used = index < _members.Count;
            MemberFields[i].GameObject.SetActive(used);
            MemberLabels[i].Value = used ? _members[index].Name : "";
            if (!used) continue;
            var set = document.Element(selected)[_members[index].Name];
            // A member the element does not set shows its default.
            Show(MemberFields[i], set ?? _members[index].Default);
        }
    }

    private static void Show(InputField field, JsonNode? value)
    {
        // A refresh can arrive while the player is typing; the half-typed text must survive it.
        if (field.IsFocused) return;
        field.SetTextWithoutNotify(value is null ? "" : Compact(value));
    }

    private static string Compact(JsonNode value) => value.ToJsonString().Replace(",", ", ");

    private void ApplyMember(int slot, string text)
    {
        var index = _page * MemberFields.Length + slot;
        if (_editor.Selected < 0 || index >= _members.Count) return;
        var member = _members[index];
        if (string.IsNullOrWhiteSpace(text))
        {
            _editor.SetMember(_editor.Selected, member.Name, null);
            return;
        }
        var value = Parse(text, member.Type);
        if (value is not null) _editor.SetMember(_editor.Selected, member.Name, value);
        // Text that did not parse changes nothing, and this puts the current value back in the
        // field.
        Refresh();
    }

    /// <summary>
    /// Parses without a member type, so a bare word gives null. A value of the wrong shape, such as
    /// "[1, 2]" for rotation, fails the fits test and is dropped too.
    /// </summary>
    private void Apply(string text, Func<JsonNode, bool> fits, Action<JsonNode> apply)
    {
        if (_editor.Selected < 0) return;
        if (Parse(text, null) is { } value && fits(value)) apply(value);
        Refresh();
    }

    /// <summary>The field's text as a file value; a bare word counts as text for text and choice members.</summary>
    public static JsonNode? Parse(string text, StageMemberType? type)
    {
        try
        {
            // JSON is tried first whatever the type, so 12 becomes a number even for a text
            // member, while "12" in quotes stays text.
            var node = JsonNode.Parse(text.Trim());
            if (node is not null) return node;
        }
        catch (JsonException)
        {
        }
        if (type is StageMemberType.Text or StageMemberType.Choice) return JsonValue.Create(text.Trim());
        // Catches numbers JSON refuses, such as ".5" or "+3", with a point as the decimal sign in
        // any locale.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return JsonValue.Create(f);
        return null;
    }
}
