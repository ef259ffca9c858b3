using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using HLV.Definition;
using Halvora.Game.Platform.Clipboard;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The editor's tool bar and status: title, new, open, save under the typed name, undo, redo,
/// duplicate, delete, the grid switch, the background, test-play, recording the clearing stroke and
/// the checks, copying the stage's share code, with a line saying what happened last.
/// </summary>
public sealed class StageEditorPanelPresenter : Behaviour
{
    [Inject] private StageEditorDomain _editor = null!;
    [Inject] private IUserStagePlay _play = null!;
    [Inject] private IClipboard _clipboard = null!;

    [SceneReference] public StageEditorPresenter Stage { get; set; } = null!;
    [SceneReference] public Button TitleButton { get; set; } = null!;
    [SceneReference] public Button NewButton { get; set; } = null!;
    [SceneReference] public Button OpenButton { get; set; } = null!;
    [SceneReference] public Button SaveButton { get; set; } = null!;
    [SceneReference] public InputField NameField { get; set; } = null!;
    [SceneReference] public Button CopyCodeButton { get; set; } = null!;
    [SceneReference] public Button UndoButton { get; set; } = null!;
    [SceneReference] public Button RedoButton { get; set; } = null!;
    [SceneReference] public Button DuplicateButton { get; set; } = null!;
    [SceneReference] public Button DeleteButton { get; set; } = null!;
    [SceneReference] public Toggle GridToggle { get; set; } = null!;
    [SceneReference] public Dropdown BackgroundDropdown { get; set; } = null!;
    [SceneReference] public Button PlayButton { get; set; } = null!;
    [SceneReference] public Button RecordButton { get; set; } = null!;
    [SceneReference] public Button CheckButton { get; set; } = null!;
    [SceneReference] public Text StatusText { get; set; } = null!;
    [SceneReference] public Text CheckText { get; set; } = null!;

    /// <summary>
    /// Gives both the dropdown's options and the names stored in the document, so an option's index
    /// is also its index here.
    /// </summary>
    private static readonly string[] Backgrounds = Enum.GetNames<BackgroundKind>();

    protected override void Awake()
    {
        NameField.SetTextWithoutNotify(_editor.Name ?? "");
        BackgroundDropdown.SetOptions(Backgrounds);
        GridToggle.SetIsOnWithoutNotify(_editor.SnapToGrid);

        TitleButton.OnClick.Subscribe(_ => _play.CloseEditor()).AddTo(this);
        NewButton.OnClick.Subscribe(_ => New()).AddTo(this);
        OpenButton.OnClick.Subscribe(_ => Open()).AddTo(this);
        SaveButton.OnClick.Subscribe(_ => Save()).AddTo(this);
        CopyCodeButton.OnClick.Subscribe(_ => CopyCode()).AddTo(this);
        UndoButton.OnClick.Subscribe(_ => _editor.Undo()).AddTo(this);
        RedoButton.OnClick.Subscribe(_ => _editor.Redo()).AddTo(this);
        DuplicateButton.OnClick.Subscribe(_ => _editor.Duplicate(_editor.Selected)).AddTo(this);
        DeleteButton.OnClick.Subscribe(_ => _editor.Delete(_editor.Selected)).AddTo(this);
        GridToggle.OnValueChanged.Subscribe(on => _editor.SnapToGrid = on).AddTo(this);
        BackgroundDropdown.OnValueChanged.Subscribe(i => _editor.SetBackground(Backgrounds[i])).AddTo(this);
        PlayButton.OnClick.Subscribe(_ => TestPlay()).AddTo(this);
        RecordButton.OnClick.Subscribe(_ => Record()).AddTo(this);
        CheckButton.OnClick.Subscribe(_ => _editor.Check().Forget()).AddTo(this);
        _editor.Changed.Subscribe(_ => Refresh()).AddTo(this);

        if (_editor.Notice is { } notice)
        {
            _editor.Notice = null;
            Say(notice);
        }
        else if (_play.ClearingStroke is not null) Say("Cleared! Press \"Record\" to keep that stroke as the solution.");
        else if (_editor.Document.Count == 0) Say("Pick a piece below, then click the stage to place it.");
        Refresh();
    }

    protected override void Update()
    {
        if (GameEngine.Current.Keys.WasPressed(Halvora.Engine.Input.Key.P)) TestPlay();
    }

    /// <summary>Plays the stage as the game does; the editor comes back with the stage as it was.</summary>
    public void TestPlay()
    {
        var build = _editor.Build();
        // Only a missing template stops the play; problems reported beside a template do not.
        if (build.Template is null)
        {
            Say(build.Problems.FirstOrDefault() ?? "This stage cannot be built.");
            return;
        }
        // -1 selects nothing, so the stage is left with no element picked.
        _editor.Select(-1);
        // Uses the domain's name for the stage, not what is typed in NameField.
        _play.Play(new UserStagePlay(UserStagePlayMode.TestPlay, _editor.Name ?? "untitled", build.Template));
    }

    public void Record()
    {
        if (_editor.RecordSolution(_play.ClearingStroke)) Say("The stroke that cleared the stage is now its solution.");
        else Say("Clear the stage in a test play first; its stroke can then be recorded.");
    }

    /// <summary>Starts an empty stage; with unsaved changes only on a second press, after a warning.</summary>
    public void New()
    {
        if (!Confirmed(NewButton)) return;
        _editor.NewStage();
        // Refresh leaves the name field alone, so it is emptied here.
        NameField.SetTextWithoutNotify("");
        Say("A new, empty stage.");
    }

    // Work not saved is lost only on purpose: the first press warns, a second press of the same button goes ahead.
    private bool Confirmed(Button button)
    {
        // Goes ahead at once when nothing is unsaved. Otherwise the same button must be pressed
        // twice running: New followed by Open warns again, because the pending button is then New.
        if (!_editor.IsDirty || _confirming == button)
        {
            // Spent on use, so the next discard needs a warning of its own.
            _confirming = null;
            return true;
        }
        _confirming = button;
        Say("This stage has changes that are not saved. Press again to discard them.");
        return false;
    }

    /// <summary>
    /// The button whose warning awaits a second press, or null when none does.
    /// </summary>
    private Button? _confirming;

    public void Save()
    {
        var name = NameField.Text.Trim();
        var error = _editor.Save(name);
        // A null error means the save succeeded.
        Say(error ?? $"Saved as \"{name}\" in My stages.");
    }

    /// <summary>Puts the stage's share code into the clipboard, to be pasted into a chat and into another player's My stages.</summary>
    public void CopyCode()
    {
        if (_editor.Document.Count == 0)
        {
            Say("Place some pieces first: an empty stage has nothing to share.");
            return;
        }
        var code = _editor.ShareCode();
        Log.Info($"The stage's share code ({code.Length} characters) goes to the clipboard.");
        Say(_clipboard.SetText(code)
            ? $"Code copied ({code.Length} characters): paste it in a message."
            : "The clipboard would not take the stage's code.");
    }

    public void Open()
    {
        var name = NameField.Text.Trim();
        // Checked before Confirmed, so a refused name neither raises the unsaved warning nor uses
        // up a pending one.
        if (UserStageFolder.CheckName(name) is { } refused)
        {
            Say("Type the name of one of My stages to open it. " + refused);
            return;
        }
        if (!Confirmed(OpenButton)) return;
        var error = _editor.Open(name);
        Say(error ?? $"Opened \"{name}\".");
    }

    private void Refresh()
    {
        // Any edit in between makes a pending warning stale.
        _confirming = null;
        UndoButton.Interactable = _editor.CanUndo;
        RedoButton.Interactable = _editor.CanRedo;
        DuplicateButton.Interactable = _editor.Selected >= 0;
        DeleteButton.Interactable = _editor.Selected >= 0;
        RecordButton.Interactable = _play.ClearingStroke is not null;
        // Set without notifying, here and for the background, so that showing the domain's state
        // is not taken for a user's edit.
        GridToggle.SetIsOnWithoutNotify(_editor.SnapToGrid);
        // A background name missing from the enum gives -1, raised to 0: the first option is shown
        // while the document keeps its own value.
        BackgroundDropdown.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(Backgrounds, _editor.Document.Background)));
        CheckText.Value = CheckSummary(_editor);
    }

    /// <summary>The panel has room for the verdict and the first finding (a failure if there is one); the whole report is in the log.</summary>
    public const int ShownFindings = 1;

    public static string CheckSummary(StageEditorDomain editor)
    {
        if (editor.IsChecking) return "Checking…";
        if (editor.LastCheck is not { } r) return "Not checked";
        if (!r.Ran) return "Not checked: " + r.NotRunBecause;
        var findings = r.Failures.Concat(r.Notes).ToArray();
        var shown = string.Join("\n", findings.Take(ShownFindings));
        var more = findings.Length > ShownFindings ? $"\n({findings.Length - ShownFindings} more in the log)" : "";
        return (r.IsReady ? "READY. " : "Not ready. ") + shown + more;
    }

    private void Say(string text) => StatusText.Value = text;
}
