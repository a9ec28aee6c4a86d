/*
 * Checks the undo history on a tiny document, a list of integers. Each edit is a callback that
 * alters the current document and returns whether it changed anything, and the history copies
 * documents with the function given to its constructor. Single changes make one step each, while
 * the edits between BeginGesture and EndGesture share one.
 */
using MarbleChain.Scenes.WorkshopEditor;

namespace MarbleChain.Tests.Scenes.WorkshopEditor;

public sealed class EditHistoryTests
{
    /// <summary>
    /// Copy makes a new list; with a shared one, later edits would reach into the states kept for
    /// undo.
    /// </summary>
    private sealed class Doc
    {
        public List<int> Values = new();
        public Doc Copy() => new() { Values = new List<int>(Values) };
    }

    private static EditHistory<Doc> New() => new(new Doc(), d => d.Copy());

    /// <summary>
    /// Returns true to tell the history that the document changed, so the step is kept.
    /// </summary>
    private static bool Add(Doc d, int v)
    {
        d.Values.Add(v);
        return true;
    }

    [Fact]
    public void EveryChangeUndoesAndRedoesInOrderAndANewChangeDropsTheRedo()
    {
        var h = New();
        h.Change(d => Add(d, 1));
        h.Change(d => Add(d, 2));
        h.Change(d => Add(d, 3));
        Assert.True(h.Undo());
        Assert.True(h.Undo());
        Assert.Equal(new[] { 1 }, h.Current.Values);
        Assert.True(h.Redo());
        Assert.Equal(new[] { 1, 2 }, h.Current.Values);

        h.Change(d => Add(d, 9));
        Assert.False(h.CanRedo);
        Assert.False(h.Redo());
        Assert.Equal(new[] { 1, 2, 9 }, h.Current.Values);
        while (h.Undo()) { }
        Assert.Empty(h.Current.Values);
    }

    [Fact]
    public void AGestureIsOneStepAndOneThatChangedNothingIsNone()
    {
        var h = New();
        h.Change(d => Add(d, 1));
        h.BeginGesture();
        // Thirty edits write 0 to 29 over the same value, yet a single undo brings back the 1 from
        // before the gesture.
        for (int frame = 0; frame < 30; frame++) h.Continue(d => { d.Values[0] = frame; return true; });
        h.EndGesture();
        Assert.Equal(29, h.Current.Values[0]);
        Assert.True(h.Undo());
        Assert.Equal(new[] { 1 }, h.Current.Values);

        // A press on a node that is let go without moving it.
        h.BeginGesture();
        h.Continue(_ => false);
        h.EndGesture();
        Assert.True(h.Undo());
        Assert.Empty(h.Current.Values);
        Assert.False(h.CanUndo);
    }

    [Fact]
    public void UnsavedFollowsTheStateShownAlsoThroughUndoAndNoOpChanges()
    {
        var h = New();
        Assert.False(h.Unsaved);
        Assert.False(h.Change(_ => false));
        Assert.False(h.Unsaved);
        h.Change(d => Add(d, 1));
        Assert.True(h.Unsaved);
        h.MarkSaved();
        h.Change(d => Add(d, 2));
        Assert.True(h.Unsaved);
        // The saved state is [1]: undo from [1, 2] reaches it, another undo leaves it for the
        // empty list, and redo returns to it.
        h.Undo();
        Assert.False(h.Unsaved);
        h.Undo();
        Assert.True(h.Unsaved);
        h.Redo();
        Assert.False(h.Unsaved);

        h.Replace(new Doc(), saved: false);
        Assert.True(h.Unsaved);
        Assert.False(h.CanUndo);
    }

    [Fact]
    public void UndoDuringADragEndsItFirstAndTheStepsKeptAreBounded()
    {
        var h = New();
        h.BeginGesture();
        h.Continue(d => Add(d, 5));
        // EndGesture is not called here; Undo has to close the open gesture itself, and the drag
        // must still be there to redo.
        Assert.True(h.Undo());
        Assert.Empty(h.Current.Values);
        Assert.True(h.Redo());
        Assert.Equal(new[] { 5 }, h.Current.Values);

        // With the drag's step this makes Depth + 51 steps, of which only the latest Depth can be
        // undone.
        for (int i = 0; i < EditHistory<Doc>.Depth + 50; i++) h.Change(d => Add(d, i));
        int undone = 0;
        while (h.Undo()) undone++;
        Assert.Equal(EditHistory<Doc>.Depth, undone);
    }
}
