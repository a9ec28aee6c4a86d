namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The undo and redo of an edited document: every change keeps a copy of the state before it, so any change,
/// whatever it touched, undoes the same way. A gesture (a drag) is one step however many frames it moves
/// things; a change that turns out to change nothing leaves no step. It knows whether the state shown is
/// the one last saved, also after undoing back to it.
/// </summary>
public sealed class EditHistory<T> where T : class
{
    /// <summary>Steps kept; the oldest go first, so a long session's memory stays bounded.</summary>
    public const int Depth = 200;

    private readonly Func<T, T> _clone;
    private readonly List<(T State, int Id)> _undo = new(), _redo = new();
    private int _id, _lastId, _savedId;
    private (T State, int Id)? _gesture;

    public EditHistory(T initial, Func<T, T> clone)
    {
        _clone = clone;
        Current = initial;
    }

    /// <summary>The state being edited. Changes go through <see cref="Change"/> or a gesture, never straight to it.</summary>
    public T Current { get; private set; }

    /// <summary>Counts every change of <see cref="Current"/> (edits, undo, redo, replacing it): a view redraws when it moves.</summary>
    public int Revision { get; private set; }

    public bool CanUndo => _undo.Count > 0 || (_gesture is { } open && open.Id != _id);
    public bool CanRedo => _redo.Count > 0 && _gesture == null;

    /// <summary>The state differs from the one last saved (or opened).</summary>
    public bool Unsaved => _id != _savedId;

    /// <summary>One undoable step: <paramref name="edit"/> changes the state and says whether it changed anything.</summary>
    public bool Change(Func<T, bool> edit)
    {
        EndGesture();
        var before = (_clone(Current), _id);
        if (!edit(Current)) return false;
        Push(before);
        return true;
    }

    /// <summary>Starts a gesture: what <see cref="Continue"/> changes until <see cref="EndGesture"/> is one step.</summary>
    public void BeginGesture()
    {
        EndGesture();
        _gesture = (_clone(Current), _id);
    }

    /// <summary>A change within the gesture (one frame of a drag); outside a gesture it is a step of its own.</summary>
    public void Continue(Func<T, bool> edit)
    {
        if (_gesture is not { } open)
        {
            Change(edit);
            return;
        }
        if (!edit(Current)) return;
        if (_id == open.Id) _id = ++_lastId;
        Revision++;
    }

    /// <summary>Ends the gesture; one that changed nothing leaves no step.</summary>
    public void EndGesture()
    {
        if (_gesture is not { } open) return;
        _gesture = null;
        if (_id == open.Id) return;
        _undo.Add(open);
        Trim();
        _redo.Clear();
    }

    public bool Undo()
    {
        EndGesture();
        if (_undo.Count == 0) return false;
        _redo.Add((Current, _id));
        (Current, _id) = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Revision++;
        return true;
    }

    public bool Redo()
    {
        EndGesture();
        if (_redo.Count == 0) return false;
        _undo.Add((Current, _id));
        (Current, _id) = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Revision++;
        return true;
    }

    /// <summary>The state shown now is the saved one.</summary>
    public void MarkSaved()
    {
        EndGesture();
        _savedId = _id;
    }

    /// <summary>Another document (opened or imported): no steps to undo, and it counts as saved when <paramref name="saved"/>.</summary>
    public void Replace(T state, bool saved)
    {
        _gesture = null;
        _undo.Clear();
        _redo.Clear();
        Current = state;
        _id = ++_lastId;
        _savedId = saved ? _id : -1;
        Revision++;
    }

    private void Push((T State, int Id) before)
    {
        _undo.Add(before);
        Trim();
        _redo.Clear();
        _id = ++_lastId;
        Revision++;
    }

    private void Trim()
    {
        if (_undo.Count > Depth) _undo.RemoveRange(0, _undo.Count - Depth);
    }
}
