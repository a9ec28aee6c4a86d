using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

public sealed partial class WorkshopController
{
    /// <summary>The button that shows the level's name; a click on it starts typing the name.</summary>
    public UIButton? nameButton;

    /// <summary>The name is being typed: the keys type it instead of editing the field.</summary>
    public bool EditingName { get; private set; }

    /// <summary>Starts typing the level's name: what is typed until Enter, Escape or a click elsewhere is one undo step.</summary>
    public void BeginNameEdit()
    {
        if (EditingName) return;
        EndGrip();
        EditingName = true;
        // Letters type the name now: they steer nothing.
        World.Input.TextEntry = true;
        session.History.BeginGesture();
        _selectionRevision++;
    }

    public void EndNameEdit()
    {
        if (!EditingName) return;
        EditingName = false;
        World.Input.TextEntry = false;
        session.History.EndGesture();
        _selectionRevision++;
    }

    private void TypeName(IInput input)
    {
        string typed = input.TypedText;
        if (typed.Length > 0) session.History.Continue(l => Rename(l, LevelEdits.Typed(l.Name, typed)));
        // Backspace comes typed as '\b' (and as the Delete key too); the Delete key itself only as the key.
        if (input.KeyPressed(Key.Delete) && !typed.Contains('\b')) session.History.Continue(l => Rename(l, LevelEdits.WithoutLast(l.Name)));
        bool clickedElsewhere = input.PointerPressed && World.UI.HoveredButton != nameButton;
        if (input.KeyPressed(Key.Enter) || input.BackPressed() || clickedElsewhere) EndNameEdit();
    }

    private static bool Rename(WorkshopLevel level, string name)
    {
        if (name == level.Name) return false;
        level.Name = name;
        return true;
    }
}
