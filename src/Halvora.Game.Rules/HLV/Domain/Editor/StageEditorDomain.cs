using System.Numerics;
using System.Text.Json.Nodes;
using Halvora.Engine;
using R3;

namespace HLV.Domain;

/// <summary>
/// The stage being edited, for the whole run: the document and its undo history, the selection, the
/// grid, saving and loading in the player's stage folder, and the checks. Every change goes through
/// here, so each one can be undone and the preview rebuilt from the file it would save.
/// </summary>
public sealed partial class StageEditorDomain : IDisposable
{
    public const float GridSize = 0.25f;
    public const float DuplicateOffset = 0.5f;
    public const float MinScale = 0.1f;
    public const float MaxScale = 10f;

    // Where an element may be put: the stage area with room around it for pieces that reach in.
    public const float MaxCoordinate = 20f;

    private readonly IStageKinds _kinds;
    private readonly UserStageFolder _folder;
    private readonly IStageChecker _checker;
    private readonly StageEditHistory _history = new();
    private readonly Subject<Unit> _changed = new();
    private StageEditHistory.Snapshot? _gestureStart;
    private string _savedJson;
    private CancellationTokenSource? _checking;

    public StageEditorDomain(IStageKinds kinds, UserStageFolder folder, IStageChecker checker)
    {
        _kinds = kinds;
        _folder = folder;
        _checker = checker;
        Document = StageDocument.Empty();
        _savedJson = Document.ToJson();
        RestoreWorkingCopy();
    }

    private const string WorkingCopyNameMember = "name";
    private const string WorkingCopyStageMember = "stage";
    private bool _workingCopyFailed;

    // The stage being edited when the game last closed comes back as it was, saved or not.
    private void RestoreWorkingCopy()
    {
        if (_folder.ReadWorkingCopy() is not { } text) return;
        try
        {
            if (System.Text.Json.Nodes.JsonNode.Parse(text) is not JsonObject copy || copy[WorkingCopyStageMember] is not JsonObject stage) return;
            var document = StageDocument.Parse(stage.ToJsonString(), out _);
            if (document is null || document.Count == 0) return;
            var name = copy[WorkingCopyNameMember] is JsonValue v && v.TryGetValue<string>(out var n) && UserStageFolder.CheckName(n) is null ? n : null;
            Document = document;
            Name = name;
            // Compared as the editor would write it, so a saved file laid out by hand is not "changed".
            var saved = name is null ? null : _folder.Read(name, out _);
            _savedJson = (saved is null ? null : StageDocument.Parse(saved, out _)?.ToJson()) ?? saved ?? StageDocument.Empty().ToJson();
            Notice = "The stage you were editing is back as you left it.";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warn($"The stage being edited could not be restored: {e.Message}");
        }
    }

    private void KeepWorkingCopy()
    {
        var copy = new JsonObject { [WorkingCopyNameMember] = Name, [WorkingCopyStageMember] = JsonNode.Parse(Document.ToJson()) };
        var error = _folder.WriteWorkingCopy(copy.ToJsonString());
        if (error is not null && !_workingCopyFailed) Log.Warn($"The stage being edited cannot be kept in '{_folder.WorkingCopyPath}': {error}");
        _workingCopyFailed = error is not null;
    }

    public StageDocument Document { get; private set; }

    public IStageKinds Kinds => _kinds;
    public UserStageFolder Folder => _folder;

    /// <summary>The name the stage was loaded or saved under, or null for a new one.</summary>
    public string? Name { get; private set; }

    /// <summary>The selected element's index, or -1.</summary>
    public int Selected { get; private set; } = -1;

    public bool SnapToGrid { get; set; } = true;

    public bool IsDirty => Document.ToJson() != _savedJson;
    public bool CanUndo => _history.CanUndo;
    public bool CanRedo => _history.CanRedo;

    /// <summary>A message for the editor to show when it opens (a file that could not be opened), or null.</summary>
    public string? Notice { get; set; }

    public StageCheckReport? LastCheck { get; private set; }
    public bool IsChecking => _checking is not null;

    /// <summary>Any change of the document, the selection or the checks.</summary>
    public Observable<Unit> Changed => _changed;

    public void NewStage()
    {
        Document = StageDocument.Empty();
        Name = null;
        Reset();
    }

    /// <summary>Opens the player's stage <paramref name="name"/>; null when done, otherwise why not (nothing changes then).</summary>
    public string? Open(string name)
    {
        var text = _folder.Read(name, out var error);
        if (text is null) return error;
        var refused = OpenText(name + UserStageFolder.Extension, text);
        if (refused is null) Name = name;
        return refused;
    }

    /// <summary>Opens a stage file's text (a file given on the command line); null when done.</summary>
    public string? OpenText(string fileName, string json)
    {
        if (json.Length > UserStageFolder.MaxFileBytes) return $"'{fileName}' is too large to be a stage file.";
        var document = StageDocument.Parse(json, out var error);
        if (document is null) return $"'{fileName}' cannot be opened: {error}.";
        Document = document;
        var stem = Path.GetFileNameWithoutExtension(fileName);
        Name = UserStageFolder.CheckName(stem) is null ? stem : null;
        Reset();
        return null;
    }

    /// <summary>Saves as stage <paramref name="name"/> in the player's folder; null when saved, otherwise why not.</summary>
    public string? Save(string name)
    {
        var json = Document.ToJson();
        var error = _folder.Write(name, json);
        if (error is not null) return error;
        Name = name;
        _savedJson = json;
        KeepWorkingCopy();
        Log.Info($"Saved the stage \"{name}\" ({Document.Count} elements).");
        _changed.OnNext(Unit.Default);
        return null;
    }

    /// <summary>
    /// Keeps the unsaved stage brought back from the last run as a stage of its own before another file
    /// takes the editor: one copy per stage ("Recovered NAME"), replacing the previous one, and only
    /// when it differs from the saved stage. Null when kept or nothing needed keeping, otherwise why not.
    /// </summary>
    public string? KeepRecoveredCopy()
    {
        if (!IsDirty) return null;
        var name = UserStageFolder.RecoveredName(Name);
        var error = Save(name);
        if (error is null) Log.Info($"The unsaved stage from the last run is kept as \"{name}\".");
        return error is null ? null : $"The unsaved stage from the last run could not be kept as \"{name}\" ({error})";
    }

    /// <summary>The stage as the game would build it from the saved file.</summary>
    public StageBuild Build() => _kinds.Build((Name ?? "untitled") + UserStageFolder.Extension, Document.ToJson());

    public void Select(int index)
    {
        var next = index >= 0 && index < Document.Count ? index : -1;
        if (next == Selected) return;
        Selected = next;
        _changed.OnNext(Unit.Default);
    }

    public int Place(string kind, Vector2 at)
    {
        if (_kinds.Find(kind) is not { } info) return -1;
        var index = -1;
        Change(() =>
        {
            var element = new JsonObject { ["kind"] = kind, ["position"] = StageDocument.Point(Snap(at)) };
            foreach (var (name, value) in info.Starter ?? new JsonObject()) element[name] = value?.DeepClone();
            index = Document.Add(element);
            Selected = index;
        });
        return index;
    }

    public void MoveTo(int index, Vector2 at) => ChangeElement(index, () => Document.SetPosition(index, Snap(at)));

    /// <summary>Moves by whole grid steps (the arrow keys), snapped or not.</summary>
    public void Nudge(int index, int stepsX, int stepsY) =>
        ChangeElement(index, () => Document.SetPosition(index, Clamp(Document.PositionOf(index) + new Vector2(stepsX, stepsY) * GridSize)));

    public void RotateBy(int index, float degrees) => ChangeElement(index, () => Document.SetRotation(index, Document.RotationOf(index) + degrees));

    public void SetRotation(int index, float degrees) => ChangeElement(index, () => Document.SetRotation(index, degrees));

    public void ScaleBy(int index, float factor) => ChangeElement(index, () => Document.SetScale(index, ClampScale(Document.ScaleOf(index) * factor)));

    public void SetScale(int index, Vector2 scale) => ChangeElement(index, () => Document.SetScale(index, ClampScale(scale)));

    public void Delete(int index) => ChangeElement(index, () =>
    {
        Document.RemoveAt(index);
        Selected = -1;
    });

    public int Duplicate(int index)
    {
        if (!Valid(index)) return -1;
        Change(() =>
        {
            var copy = Document.CopyOf(index);
            var at = Document.PositionOf(index) + new Vector2(DuplicateOffset, DuplicateOffset);
            Selected = Document.Add(copy);
            Document.SetPosition(Selected, Clamp(at));
        });
        return Selected;
    }

    public void SetMember(int index, string name, JsonNode? value) => ChangeElement(index, () => Document.SetMember(index, name, value));

    public void SetBackground(string background) => Change(() => Document.Background = background);

    /// <summary>Stores the stroke as the stage's solution; false when there is no stroke to store.</summary>
    public bool RecordSolution(IReadOnlyList<Vector2>? stroke)
    {
        if (stroke is null || stroke.Count < 2) return false;
        Change(() => Document.SetSolution(stroke));
        return true;
    }

    /// <summary>
    /// Starts a pointer gesture (a drag of an element or a handle): its many small changes become one
    /// step of the history when it ends.
    /// </summary>
    public void BeginGesture() => _gestureStart ??= Current();

    public void EndGesture()
    {
        if (_gestureStart is not { } start) return;
        _gestureStart = null;
        if (start.Json != Document.ToJson())
        {
            _history.Push(start);
            KeepWorkingCopy();
        }
        _changed.OnNext(Unit.Default);
    }

    public void Undo() => Restore(_history.Undo(Current()));

    public void Redo() => Restore(_history.Redo(Current()));

    /// <summary>Runs the checks on the stage as it is now; a change while they run does not disturb them, a new check replaces them.</summary>
    public async Task Check()
    {
        _checking?.Cancel();
        var mine = new CancellationTokenSource();
        _checking = mine;
        LastCheck = null;
        _changed.OnNext(Unit.Default);
        StageCheckReport report;
        var checkedJson = Document.ToJson();
        try
        {
            report = await Halvora.Engine.Tasks.GameTask.OnMainThread(_checker.Check(checkedJson, mine.Token));
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            Log.Error($"The stage check failed: {e.Message}");
            report = StageCheckReport.NotRun("The check failed: " + e.Message);
        }
        if (_checking != mine) return;
        _checking = null;
        // A verdict on a stage that has changed since says nothing about this one.
        if (checkedJson != Document.ToJson()) report = StageCheckReport.NotRun("The stage changed while it was checked: check it again.");
        LastCheck = report;
        Log.Info($"Stage check: {(report.IsReady ? "ready" : "not ready")}. {report.Message}");
        _changed.OnNext(Unit.Default);
    }

    public Vector2 Snap(Vector2 at)
    {
        var p = SnapToGrid ? new Vector2(MathF.Round(at.X / GridSize) * GridSize, MathF.Round(at.Y / GridSize) * GridSize) : at;
        return Clamp(p);
    }

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, new Vector2(-MaxCoordinate), new Vector2(MaxCoordinate));

    private static Vector2 ClampScale(Vector2 s) => Vector2.Clamp(s, new Vector2(MinScale), new Vector2(MaxScale));

    private bool Valid(int index) => index >= 0 && index < Document.Count;

    private void ChangeElement(int index, Action change)
    {
        if (Valid(index)) Change(change);
    }

    private void Change(Action change)
    {
        var before = Current();
        change();
        // Inside a gesture the gesture's start is the step to undo to.
        if (_gestureStart is null && before.Json != Document.ToJson())
        {
            _history.Push(before);
            KeepWorkingCopy();
        }
        LastCheck = null;
        _changed.OnNext(Unit.Default);
    }

    private StageEditHistory.Snapshot Current() => new(Document.ToJson(), Selected);

    private void Restore(StageEditHistory.Snapshot? snapshot)
    {
        if (snapshot is not { } s) return;
        Document = StageDocument.Parse(s.Json, out _) ?? Document;
        Selected = Valid(s.Selected) ? s.Selected : -1;
        LastCheck = null;
        KeepWorkingCopy();
        _changed.OnNext(Unit.Default);
    }

    private void Reset()
    {
        _history.Clear();
        _gestureStart = null;
        _checking?.Cancel();
        _checking = null;
        LastCheck = null;
        Selected = -1;
        _savedJson = Document.ToJson();
        KeepWorkingCopy();
        _changed.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        _checking?.Cancel();
        _changed.Dispose();
    }
}
