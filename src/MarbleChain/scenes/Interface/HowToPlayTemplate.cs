/*
 * Builds the four pages of the how-to-play dialog and the buttons around them. Build expects a
 * HowToPlayDialog on the object already; it hands over the pages, their title keys, the two
 * buttons and the page number text, and leaves the turning of pages to that component's click
 * handlers. Page makes a node and runs a callback that fills it with rows, and Row runs a second
 * callback that draws the row's picture into a box of its own. The pictures pass through Still, so
 * they take no pointer input.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Shooter;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// The pages of the how-to-play dialog, each a column of rows: a picture drawn as the game draws it
/// (marbles, the hole, the stars, the pickups, the footer's boosters), a name and a sentence or two.
/// </summary>
public static class HowToPlayTemplate
{
    /// <summary>Tall enough for six rows, and clear of the banner in the smallest window.</summary>
    public const float Height = 1100;

    /// <summary>
    /// The picture box is 120 wide from x 40 to 160, which leaves 12 before the text at 172; the
    /// text then ends at 582.
    /// </summary>
    private const float Left = 40, TextLeft = 172, TextWidth = 410;
    private static readonly Rgba Body = new(96, 66, 44);
    /// <summary>
    /// Marbles and Falls index this array directly, so a colour index has to be 0 to 4.
    /// </summary>
    private static readonly Rgba[] Hues = { new(228, 48, 56), new(255, 206, 36), new(46, 180, 84), new(36, 122, 236), new(156, 72, 212) };

    public static void Build(GameObject go, Transform panel)
    {
        var dialog = go.GetComponent<HowToPlayDialog>()!;
        dialog.pages =
        [
            Page(panel, "Aim", page =>
            {
                // The null second key makes Row give the sentence the full height. Rows here are
                // 200 tall and 220 apart, so 20 stays free between them.
                Row(page, -130, 200, "howto.aim.mouse", null, p => Picture(p, UiSprites.InputMouse, 110));
                Row(page, -350, 200, "howto.aim.keys", null, p => Picture(p, UiSprites.InputKeys, 110));
                Row(page, -570, 200, "howto.aim.pad", null, p => Picture(p, UiSprites.InputPad, 110));
            }),
            Page(panel, "Rules", page =>
            {
                Row(page, -120, 180, "howto.match.title", "howto.match.text", p => Marbles(p, [0, 0, 0], 34));
                // Two marbles of colour 0, a gap, then colours 0 and 3. Five slots of 24 fill
                // exactly the 120 width of the picture box, which is why the marbles are smaller
                // than in the row above.
                Row(page, -305, 180, "howto.chain.title", "howto.chain.text", p => Marbles(p, [0, 0, -1, 0, 3], 24));
                Row(page, -490, 180, "howto.falls.title", "howto.falls.text", Falls);
                Row(page, -675, 180, "howto.stars.title", "howto.stars.text", Stars);
            }),
            Page(panel, "Pickups", page =>
            {
                Intro(page, "howto.pickups.text");
                // One row per entry of ItemTexts.Pickups. A sixth row starts at -820 and ends at
                // -940, still inside Height; more entries need a smaller step or a taller dialog.
                for (int i = 0; i < ItemTexts.Pickups.Length; i++)
                {
                    var look = ItemTexts.Pickups[i];
                    var texts = ItemTexts.OfPickup(look);
                    // The sprite is looked up by the pickup's own value and not by i, so the order
                    // of the rows may change without mixing up the pictures.
                    Row(page, -200 - 124 * i, 120, texts.Name, texts.About, p => Picture(p, UiSprites.Pickups[(int)look], 96));
                }
            }),
            Page(panel, "Boosters", page =>
            {
                Intro(page, "howto.boosters.text");
                for (int id = 0; id < ItemTexts.Boosters.Length; id++)
                {
                    int booster = id;
                    // The same id picks the texts and the sprite, so both booster arrays have to
                    // keep one order.
                    Row(page, -200 - 144 * id, 136, ItemTexts.Boosters[id].Name, ItemTexts.Boosters[id].About,
                        p => Picture(p, UiSprites.Boosters[booster], 96, UiColors.Round));
                }
            }),
        ];
        // One title key per page, in the order of the pages above; adding or moving a page means
        // changing both lists.
        dialog.pageTitles = ["howto.aim.title", "howto.title", "howto.pickups.title", "howto.boosters.title"];

        var back = UiKit.Button("Back", panel, UiKit.Bottom, new Vector2(-190, 40), new Vector2(200, 90), UiSprites.Button, UiColors.Plain, Strings.Key("howto.back"), 36);
        back.GetComponent<UIButton>()!.Clicked += dialog.OnBackClick;
        dialog.backButton = back;
        var next = UiKit.Button("Next", panel, UiKit.Bottom, new Vector2(190, 40), new Vector2(200, 90), UiSprites.Button, UiColors.Go, Strings.Key("howto.next"), 36);
        next.GetComponent<UIButton>()!.Clicked += dialog.OnNextClick;
        dialog.nextButton = next;
        DialogTemplates.FocusFirst(panel, next.GetComponent<UIButton>()!);
        // The inner edges of Back and Next lie at -90 and 90, so this 170 wide text just fits
        // between them.
        dialog.pageNumber = UiKit.Text("PageNumber", panel, UiKit.Bottom, new Vector2(0, 66), new Vector2(170, 40), "", 26, Body).GetComponent<UIText>();
        DialogTemplates.CloseButton(panel, dialog);
    }

    private static GameObject Page(Transform panel, string name, Action<Transform> rows)
    {
        var page = UiKit.Fill("Page" + name, panel);
        rows(page.Transform);
        return page;
    }

    /// <summary>
    /// Ends at -188, 12 above the first row of the pages that use it, which starts at -200.
    /// </summary>
    private static void Intro(Transform page, string key) =>
        UiKit.Text("Intro", page, UiKit.TopLeft, new Vector2(Left, -104), new Vector2(540, 84), Strings.Key(key), 26, Body, TextAnchor.Left);

    /// <summary>A row: its picture on the left, its name over its sentence on the right; without a name the sentence takes the whole height.</summary>
    private static void Row(Transform page, float top, float height, string first, string? second, Action<Transform> picture)
    {
        // Centres the 110 tall picture box on the row. For top -130 and height 200 it starts at
        // -175 and its middle is at -230, as is the row's.
        var art = UiKit.Node("Picture", page, UiKit.TopLeft, new Vector2(Left, top - (height - 110) / 2), new Vector2(120, 110));
        picture(art.Transform);
        if (second == null)
        {
            UiKit.Text("Text", page, UiKit.TopLeft, new Vector2(TextLeft, top), new Vector2(TextWidth, height - 10), Strings.Key(first), 28, Body, TextAnchor.Left);
            return;
        }
        UiKit.Text("Name", page, UiKit.TopLeft, new Vector2(TextLeft, top), new Vector2(TextWidth, 38), Strings.Key(first), 32, UiColors.Ink, TextAnchor.Left);
        var sentence = UiKit.Text("Text", page, UiKit.TopLeft, new Vector2(TextLeft, top - 40), new Vector2(TextWidth, height - 42), Strings.Key(second), 24, Body, TextAnchor.Left);
        // Keeps a short sentence directly under its name instead of in the middle of the remaining
        // height.
        sentence.GetComponent<UIText>()!.TopAligned = true;
    }

    private static void Picture(Transform art, string sprite, float size, Rgba? colour = null) => Still(UiKit.Image("Art", art, UiKit.Centre, Vector2.Zero, new Vector2(size), sprite, colour ?? Rgba.White));

    /// <summary>A run of marbles by colour index; −1 leaves a gap.</summary>
    private static void Marbles(Transform art, int[] colours, float size)
    {
        for (int i = 0; i < colours.Length; i++)
        {
            // Has to come before the Hues lookup, where a negative index would throw. The skipped
            // slot still counts in x, and that makes the gap.
            if (colours[i] < 0) continue;
            // Centres the run on the box: five marbles of size 24 land at -48, -24, 0, 24 and 48.
            // Dividing by 2f keeps the half step an even count needs.
            float x = (i - (colours.Length - 1) / 2f) * size;
            Still(UiKit.Image("Marble" + i, art, UiKit.Centre, new Vector2(x, 0), new Vector2(size), UiSprites.Marble, Hues[colours[i]]));
        }
    }

    private static void Falls(Transform art)
    {
        Still(UiKit.Image("Hole", art, UiKit.Centre, new Vector2(14, 0), new Vector2(80), UiSprites.Hole, Rgba.White));
        Still(UiKit.Image("Marble", art, UiKit.Centre, new Vector2(-34, 8), new Vector2(36), UiSprites.Marble, Hues[3]));
    }

    /// <summary>
    /// The middle star is larger and 8 higher than its neighbours, which stand 38 to either side.
    /// </summary>
    private static void Stars(Transform art)
    {
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 46 : 36;
            Still(UiKit.Image("Star" + i, art, UiKit.Centre, new Vector2((i - 1) * 38, i == 1 ? 8 : 0), new Vector2(size), UiSprites.StarMark, new Rgba(255, 206, 40)));
        }
    }

    private static void Still(GameObject image) => image.GetComponent<UIImage>()!.RaycastTarget = false;
}
