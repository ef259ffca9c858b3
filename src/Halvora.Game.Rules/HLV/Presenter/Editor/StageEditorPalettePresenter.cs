using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The palette: a group chooser and a row of buttons, one per kind of the group, as many as the
/// registry has. A press arms the kind; the next press on the stage places it.
/// </summary>
public sealed class StageEditorPalettePresenter : Behaviour
{
    [Inject] private StageEditorDomain _editor = null!;

    [SceneReference] public StageEditorPresenter Stage { get; set; } = null!;
    [SceneReference] public Dropdown GroupDropdown { get; set; } = null!;
    [SceneReference] public Button[] KindButtons { get; set; } = null!;
    [SceneReference] public Text[] KindLabels { get; set; } = null!;
    [SceneReference] public Image[] KindIcons { get; set; } = null!;

    /// <summary>Draws a kind's look for its button; set by the scene's builder.</summary>
    public Func<string, Sprite?> IconOf { get; set; } = _ => null;

    // One choice per page of a group: a group with more kinds than buttons reads "Enemies 1/2", "Enemies 2/2".
    private (StageKindGroup Group, int Page)[] _pages = Array.Empty<(StageKindGroup, int)>();
    private StageKindInfo[] _shown = Array.Empty<StageKindInfo>();

    public static string GroupName(StageKindGroup group) => group == StageKindGroup.HintsAndAreas ? "Hints and areas" : group.ToString();

    /// <summary>The palette's label: "SquareStageBase" reads "Square", "MoveBoomerangAgent" "Move Boomerang Agent" (which wraps).</summary>
    public static string ShortName(string kind)
    {
        var name = kind.EndsWith("StageBase", StringComparison.Ordinal) && kind.Length > 9 ? kind[..^9] : kind;
        var spaced = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) spaced.Append(' ');
            spaced.Append(name[i]);
        }
        return spaced.ToString();
    }

    protected override void Awake()
    {
        var pages = new List<(StageKindGroup, int)>();
        var names = new List<string>();
        foreach (var group in _editor.Kinds.Kinds.Select(k => k.Group).Distinct().Order())
        {
            var count = (_editor.Kinds.Kinds.Count(k => k.Group == group) + KindButtons.Length - 1) / KindButtons.Length;
            for (var page = 0; page < count; page++)
            {
                pages.Add((group, page));
                names.Add(count == 1 ? GroupName(group) : $"{GroupName(group)} {page + 1}/{count}");
            }
        }
        _pages = pages.ToArray();
        GroupDropdown.SetOptions(names);
        GroupDropdown.OnValueChanged.Subscribe(_ => ShowGroup()).AddTo(this);
        for (var i = 0; i < KindButtons.Length; i++)
        {
            var slot = i;
            KindButtons[i].OnClick.Subscribe(_ => Arm(slot)).AddTo(this);
        }
        ShowGroup();
    }

    /// <summary>Shows the kinds of <paramref name="group"/>.</summary>
    public void ShowGroup(StageKindGroup group)
    {
        var i = Array.FindIndex(_pages, p => p.Group == group);
        if (i >= 0) GroupDropdown.Value = i;
    }

    /// <summary>Arms the kind named <paramref name="kind"/> if the shown group has it.</summary>
    public bool Arm(string kind)
    {
        var slot = Array.FindIndex(_shown, k => k.Kind == kind);
        if (slot < 0)
        {
            // Turn to the page that has it.
            var info = _editor.Kinds.Find(kind);
            if (info is null) return false;
            var inGroup = _editor.Kinds.Kinds.Where(k => k.Group == info.Group).ToList().FindIndex(k => k.Kind == kind);
            var page = Array.IndexOf(_pages, (info.Group, inGroup / KindButtons.Length));
            if (page < 0) return false;
            GroupDropdown.Value = page;
            slot = Array.FindIndex(_shown, k => k.Kind == kind);
            if (slot < 0) return false;
        }
        Arm(slot);
        return true;
    }

    private void Arm(int slot)
    {
        if (slot >= _shown.Length) return;
        Stage.ArmedKind = _shown[slot].Kind;
        Highlight();
    }

    protected override void Update() => Highlight();

    private void ShowGroup()
    {
        if (_pages.Length == 0) return;
        var (group, page) = _pages[Math.Clamp(GroupDropdown.Value, 0, _pages.Length - 1)];
        _shown = _editor.Kinds.Kinds.Where(k => k.Group == group).Skip(page * KindButtons.Length).Take(KindButtons.Length).ToArray();
        for (var i = 0; i < KindButtons.Length; i++)
        {
            var used = i < _shown.Length;
            KindButtons[i].GameObject.SetActive(used);
            if (!used) continue;
            KindLabels[i].Value = ShortName(_shown[i].Kind);
            KindIcons[i].Sprite = IconOf(_shown[i].Kind);
            KindIcons[i].Enabled = KindIcons[i].Sprite is not null;
        }
    }

    private void Highlight()
    {
        for (var i = 0; i < _shown.Length && i < KindLabels.Length; i++)
            KindLabels[i].Color = Stage.ArmedKind == _shown[i].Kind ? new Color(1f, 0.85f, 0.2f) : Color.White;
    }
}
