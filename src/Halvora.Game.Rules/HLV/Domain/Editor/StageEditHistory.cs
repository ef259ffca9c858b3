namespace HLV.Domain;

/// <summary>
/// Undo and redo as whole-file snapshots: a stage file is small, and a snapshot cannot drift from the
/// document the way a list of inverse operations can.
/// </summary>
public sealed class StageEditHistory
{
    public const int MaxSteps = 200;

    private readonly LinkedList<Snapshot> _undo = new();
    private readonly Stack<Snapshot> _redo = new();

    public readonly record struct Snapshot(string Json, int Selected);

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Remembers the state before a change; a new change forgets what could be redone.</summary>
    public void Push(Snapshot before)
    {
        _undo.AddLast(before);
        if (_undo.Count > MaxSteps) _undo.RemoveFirst();
        _redo.Clear();
    }

    public Snapshot? Undo(Snapshot current)
    {
        if (_undo.Last is not { } last) return null;
        _undo.RemoveLast();
        _redo.Push(current);
        return last.Value;
    }

    public Snapshot? Redo(Snapshot current)
    {
        if (!_redo.TryPop(out var next)) return null;
        _undo.AddLast(current);
        return next;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
