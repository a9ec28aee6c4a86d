/*
 * Builds the player list and the editor for a player's name and avatar. BuildPlayers makes only
 * the empty list, the note and the Add button; it gives the dialog the Row method as makeRow,
 * through which the dialog can create a line when it needs one. Row returns the line's parts with
 * no click handlers attached. BuildEditor creates its name box and its shape and colour choices at
 * once and connects them to PlayerEditDialog.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Profiles;

namespace MarbleChain.Scenes.Interface;

/// <summary>The dialogs of the players: "Who's playing?" with a line per player, and the name and avatar editor.</summary>
public static class PlayersTemplate
{
    /// <summary>
    /// The step from one player's line to the next; the line itself is 8 shorter, which leaves the
    /// gap.
    /// </summary>
    private const float RowHeight = 92;
    private static readonly Rgba Field = new(255, 250, 236);
    private static readonly Rgba Problem = new(200, 50, 30);

    public static void BuildPlayers(GameObject go)
    {
        var dialog = go.AddComponent<PlayersDialog>();
        var panel = DialogTemplates.Frame(go, dialog, Strings.Key("players.title"), 1020);
        // Sized for the largest roster, so a full list has its space without scrolling.
        dialog.list = UiKit.Node("Players", panel, UiKit.Top, new Vector2(0, -120), new Vector2(580, RowHeight * ProfileRoster.MaxPlayers)).Transform;
        dialog.makeRow = Row;
        dialog.note = UiKit.Text("Note", panel, UiKit.Bottom, new Vector2(0, 150), new Vector2(560, 44), "", 28, Problem).GetComponent<UIText>();
        var add = UiKit.Button("Add", panel, UiKit.Bottom, new Vector2(0, 40), new Vector2(380, 90), UiSprites.Button, UiColors.Go, Strings.Key("players.add"), 36);
        add.GetComponent<UIButton>()!.Clicked += dialog.Add;
        dialog.addButton = add;
        DialogTemplates.CloseButton(panel, dialog);
    }

    /// <summary>One player's line: the avatar, the name (a button that plays as them) with what they do now under it, Edit and Remove.</summary>
    private static PlayersDialog.Row Row(Transform list, int index)
    {
        // The index counts from 0 but the object's name from 1: index 0 gives "Player1".
        var row = UiKit.Node("Player" + (index + 1), list, UiKit.Top, new Vector2(0, -RowHeight * index - RowHeight / 2), new Vector2(580, RowHeight - 8));
        var avatar = UiKit.Image("Avatar", row.Transform, UiKit.Centre, new Vector2(-250, 0), new Vector2(74), UiSprites.Solid);
        avatar.GetComponent<UIImage>()!.RaycastTarget = false;
        // Spans x -200 to 110, exactly where Edit begins, so widening either one means moving the
        // other.
        var play = UiKit.Button("Play", row.Transform, UiKit.Centre, new Vector2(-45, 0), new Vector2(310, 82), UiSprites.Button, UiColors.Plain);
        // Name and status are children of the button, so they move with it and the whole block
        // reads as one thing to press.
        var name = UiKit.Text("Name", play.Transform, UiKit.Centre, new Vector2(0, 10), new Vector2(290, 44), "", 34, UiColors.ButtonText);
        var status = UiKit.Text("Status", play.Transform, UiKit.Centre, new Vector2(0, -22), new Vector2(290, 28), "", 20, new Rgba(255, 240, 200));
        // The rim is derived from the button's own colour; if Play gets another colour, this has
        // to change with it.
        status.GetComponent<UIText>()!.Outline = UiColors.RimOf(UiColors.Plain);
        var edit = UiKit.Button("Edit", row.Transform, UiKit.Centre, new Vector2(170, 0), new Vector2(120, 70), UiSprites.Button, UiColors.Round, Strings.Key("players.rename"), 26);
        // A plain image turned into a button by the component added below. It keeps its
        // RaycastTarget, unlike the avatar, because it has to receive the click.
        var remove = UiKit.Image("Remove", row.Transform, UiKit.Centre, new Vector2(258, 0), new Vector2(64), UiSprites.Close, UiColors.Warn);
        var removeButton = remove.AddComponent<UIButton>();
        return new PlayersDialog.Row
        {
            Root = row,
            Avatar = avatar.GetComponent<UIImage>()!,
            Name = name.GetComponent<UIText>()!,
            Status = status.GetComponent<UIText>()!,
            Play = play.GetComponent<UIButton>()!,
            Edit = edit.GetComponent<UIButton>()!,
            Remove = removeButton,
        };
    }

    public static void BuildEditor(GameObject go)
    {
        var dialog = go.AddComponent<PlayerEditDialog>();
        var panel = DialogTemplates.Frame(go, dialog, null, 900);
        // Read only after Frame has run. Frame gets no title key, so the dialog can set the
        // heading's text itself.
        dialog.heading = dialog.title!.GetComponent<UIText>();
        var preview = UiKit.Image("Avatar", panel, UiKit.Top, new Vector2(0, -180), new Vector2(130), UiSprites.Solid);
        preview.GetComponent<UIImage>()!.RaycastTarget = false;
        dialog.preview = preview.GetComponent<UIImage>();

        var box = UiKit.Image("NameBox", panel, UiKit.Top, new Vector2(0, -310), new Vector2(520, 84), UiSprites.Button, Field);
        box.GetComponent<UIImage>()!.RaycastTarget = false;
        var typed = UiKit.Text("Name", box.Transform, UiKit.Centre, Vector2.Zero, new Vector2(500, 70), "", 40, UiColors.Ink);
        // The field sits on the box and is given the text inside it as the place where the name
        // shows.
        dialog.field = box.AddComponent(new NameField { text = typed.GetComponent<UIText>() });
        UiKit.Text("Hint", panel, UiKit.Top, new Vector2(0, -392), new Vector2(540, 40), Strings.Key("players.name.hint"), 26);

        dialog.shapeImages = new UIImage[AvatarLook.Shapes];
        for (int i = 0; i < AvatarLook.Shapes; i++)
        {
            // Each handler needs its own copy. A for loop has a single i, so capturing it would
            // make every button pick AvatarLook.Shapes, one past the last shape.
            int shape = i;
            // Centres the row whatever the number of shapes: five would stand at -180, -90, 0, 90
            // and 180. The sprite's name ends in the index from 0, the object's name in the number
            // from 1.
            var image = UiKit.Image("Shape" + (i + 1), panel, UiKit.Top, new Vector2((i - (AvatarLook.Shapes - 1) / 2f) * 90, -470), new Vector2(80), AvatarLook.SpritePrefix + i);
            image.AddComponent<UIButton>().Clicked += () => dialog.PickShape(shape);
            dialog.shapeImages[i] = image.GetComponent<UIImage>()!;
        }
        dialog.colourImages = new UIImage[AvatarLook.Colours.Length];
        for (int i = 0; i < AvatarLook.Colours.Length; i++)
        {
            // Copied for the same reason as the shape above.
            int colour = i;
            // The choices are one marble sprite in each avatar colour, 56 wide and 66 apart.
            var image = UiKit.Image("Colour" + (i + 1), panel, UiKit.Top, new Vector2((i - (AvatarLook.Colours.Length - 1) / 2f) * 66, -570), new Vector2(56), UiSprites.Marble, AvatarLook.Colours[i]);
            image.AddComponent<UIButton>().Clicked += () => dialog.PickColour(colour);
            dialog.colourImages[i] = image.GetComponent<UIImage>()!;
        }
        dialog.problem = UiKit.Text("Problem", panel, UiKit.Top, new Vector2(0, -650), new Vector2(560, 44), "", 28, Problem).GetComponent<UIText>();

        var ok = UiKit.Button("Ok", panel, UiKit.Bottom, new Vector2(135, 40), new Vector2(230, 96), UiSprites.Button, UiColors.Go, Strings.Key("players.name.ok")).GetComponent<UIButton>()!;
        ok.Clicked += dialog.OnOkClick;
        var cancel = UiKit.Button("Cancel", panel, UiKit.Bottom, new Vector2(-135, 40), new Vector2(230, 96), UiSprites.Button, UiColors.Plain, Strings.Key("players.name.cancel"));
        cancel.GetComponent<UIButton>()!.Clicked += dialog.OnCancelClick;
        // Handed over so the dialog can change the button's wording; the lookup relies on the
        // child being named "Label".
        dialog.cancelLabel = cancel.Transform.Find("Label")!.GameObject.GetComponent<UIText>();
        DialogTemplates.FocusFirst(panel, ok);
    }
}
