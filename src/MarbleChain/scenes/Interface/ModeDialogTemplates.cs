/*
 * Builds the dialogs of the daily challenge and the endless run. Each method adds its dialog
 * component to the object, has DialogTemplates.Frame make the panel, places texts and a Play
 * button on it and stores in the component what it needs to reach later. Most texts start empty:
 * the fixed ones get a key here, the others are left to the dialog.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes.Interface;

/// <summary>The daily challenge's and the endless run's dialogs.</summary>
public static class ModeDialogTemplates
{
    /// <summary>
    /// BuildDaily lays the days out in these columns, so 30 days make five full rows.
    /// </summary>
    public const int CalendarDays = 30, Columns = 6;

    public static void BuildDaily(GameObject go)
    {
        var dialog = go.AddComponent<DailyDialog>();
        var panel = DialogTemplates.Frame(go, dialog, Strings.Key("daily.title"), 990);
        dialog.dateText = Text(panel, "Date", -110, 40);
        dialog.streakText = Text(panel, "Streak", -160, 34);
        var cells = new UIImage[CalendarDays];
        var texts = new UIText[CalendarDays];
        const float w = 84, h = 66;
        for (int i = 0; i < CalendarDays; i++)
        {
            int col = i % Columns, row = i / Columns;
            // Cells step 90 across and 72 down, centred on the panel: columns run from x -225 to
            // 225 and rows from y -240 to -528. The last row ends at -594, above the legend at
            // -620.
            var cell = UiKit.Image("Day" + i, panel, UiKit.Top, new Vector2((col - (Columns - 1) / 2f) * (w + 6), -240 - row * (h + 6)), new Vector2(w, h), UiSprites.Button, DailyDialog.Unplayed);
            cell.GetComponent<UIImage>()!.RaycastTarget = false;
            cells[i] = cell.GetComponent<UIImage>()!;
            texts[i] = UiKit.Text("Number", cell.Transform, UiKit.Centre, Vector2.Zero, new Vector2(w, h), "", 30).GetComponent<UIText>()!;
        }
        dialog.cells = cells;
        dialog.cellTexts = texts;
        // The explicit height selects the overload that returns the GameObject, hence the
        // GetComponent.
        Text(panel, "Legend", -620, 27, 70).GetComponent<UIText>()!.SetKey("daily.legend");
        dialog.statusText = Text(panel, "Status", -715, 32, 110).GetComponent<UIText>();
        var play = UiKit.Button("Play", panel, UiKit.Bottom, new Vector2(0, 40), new Vector2(380, 96), UiSprites.Button, UiColors.Go, Strings.Key("start.play"));
        // The label is found by its child name, so it depends on UiKit.Button naming it "Label".
        dialog.playLabel = play.Transform.Find("Label")!.GameObject.GetComponent<UIText>();
        var button = play.GetComponent<UIButton>()!;
        button.Clicked += dialog.OnPlayClick;
        DialogTemplates.FocusFirst(panel, button);
        DialogTemplates.CloseButton(panel, dialog);
    }

    public static void BuildEndless(GameObject go)
    {
        var dialog = go.AddComponent<EndlessDialog>();
        var panel = DialogTemplates.Frame(go, dialog, Strings.Key("endless.title"), 880);
        Text(panel, "About", -120, 30, 90).GetComponent<UIText>()!.SetKey("endless.about");
        // One line per place in the endless table, so the dialog's rows follow the table's size.
        var rows = new UIText[Level.Endless.EndlessTable.Size];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = Text(panel, "Row" + i, -245 - i * 50, 30, 46).GetComponent<UIText>()!;
        dialog.rows = rows;
        // Lies over the space of the second to fourth rows, so text in both at once would overlap.
        dialog.emptyText = Text(panel, "Empty", -330, 32, 90).GetComponent<UIText>();
        dialog.emptyText!.SetKey("endless.empty");
        var play = UiKit.Button("Play", panel, UiKit.Bottom, new Vector2(0, 40), new Vector2(380, 96), UiSprites.Button, UiColors.Go, Strings.Key("start.play"));
        var button = play.GetComponent<UIButton>()!;
        button.Clicked += dialog.OnPlayClick;
        DialogTemplates.FocusFirst(panel, button);
        DialogTemplates.CloseButton(panel, dialog);
    }

    private static GameObject Text(Transform panel, string name, float y, float size, float height = 50) =>
        UiKit.Text(name, panel, UiKit.Top, new Vector2(0, y), new Vector2(560, height), "", size);

    /// <summary>
    /// A call with four arguments resolves here, since C# prefers the overload that needs no
    /// default value; passing a height gets the GameObject version.
    /// </summary>
    private static UIText Text(Transform panel, string name, float y, float size) =>
        Text(panel, name, y, size, 50).GetComponent<UIText>()!;
}
