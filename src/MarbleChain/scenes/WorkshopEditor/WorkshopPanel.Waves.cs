/*
 * Builds the page that edits one wave at a time, the one the session has selected. The steppers
 * and marble buttons are created once and read the level through Wave whenever the view refreshes;
 * their clicks write through OnWave, which wraps the edit in the controller's Change. Random and
 * written-out waves have separate groups of controls in the same place, and the refresh shows the
 * group that fits the wave. WrittenMarbles makes the largest set of marble buttons and ShowMarbles
 * colours and hides them to match the wave's list.
 */
using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Options;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

public static partial class WorkshopPanel
{
    /// <summary>One wave at a time: which one (with the arrows), add and remove, and every field of it.</summary>
    private static GameObject WavesPage(WorkshopPanelView view, Transform panel, WorkshopController c)
    {
        var page = Page(panel, "WavesPage");
        var t = page.Transform;
        float y = -10;
        WorkshopWidgets.Button(t, "PreviousWave", UiKit.Top, new Vector2(-270, y), new Vector2(80, 64), UiColors.Plain, Strings.Key("workshop.previous"), () => c.SelectWave(c.session.SelectedWave - 1), 34);
        var which = UiKit.Text("Which", t, UiKit.Top, new Vector2(0, y), new Vector2(420, 64), "", 32, UiColors.Ink).GetComponent<UIText>()!;
        WorkshopWidgets.Button(t, "NextWave", UiKit.Top, new Vector2(270, y), new Vector2(80, 64), UiColors.Plain, Strings.Key("workshop.next"), () => c.SelectWave(c.session.SelectedWave + 1), 34);
        // The selection counts from 0 and the text from 1: index 0 of three waves is shown with
        // the numbers 1 and 3.
        view.OnRefresh(() => which.SetKey("workshop.wave", c.session.SelectedWave + 1, c.session.Level.Waves.Count));
        y -= 90;
        WorkshopWidgets.Button(t, "AddWave", UiKit.Top, new Vector2(-155, y), new Vector2(290, 64), UiColors.Go, Strings.Key("workshop.wave_add"), () =>
        {
            // The lambda carries the new wave's index out of Change. It stays negative if no wave
            // was added, and then the selection is left alone; otherwise the new wave is selected
            // once it is in the level.
            int added = -1;
            c.Change(l => (added = LevelEdits.AddWave(l, c.session.SelectedWave)) >= 0);
            if (added >= 0) c.SelectWave(added);
        });
        WorkshopWidgets.Button(t, "RemoveWave", UiKit.Top, new Vector2(155, y), new Vector2(290, 64), UiColors.Warn, Strings.Key("workshop.wave_remove"),
            () => c.Change(l => LevelEdits.RemoveWave(l, c.session.SelectedWave)));
        y -= 90;

        // A random wave draws its size and colours; a written-out one lists its marbles, each chosen here.
        var kind = UiKit.Text("Kind", t, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 56), "", 27, UiColors.Ink).GetComponent<UIText>()!;
        y -= 70;
        var makeRandom = WorkshopWidgets.Button(t, "MakeRandom", UiKit.Top, new Vector2(0, y), new Vector2(400, 62), UiColors.Plain, Strings.Key("workshop.make_random"),
            () => c.Change(l => LevelEdits.MakeRandom(l, c.session.SelectedWave)));
        y -= 84;
        // This group and WrittenWave below share the same y, so exactly one of them may be active;
        // the refresh at the end of this method sees to that.
        var random = UiKit.Node("RandomWave", t, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 400));
        float ry = 0;
        foreach (var row in WaveRows(c))
        {
            WorkshopWidgets.Stepper(view, random.Transform, row.Name, ry, row.Label, row.Show, row.Step);
            ry -= WorkshopWidgets.RowHeight;
        }
        var written = UiKit.Node("WrittenWave", t, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 400));
        // Both kinds of wave have a delay, so the written group borrows that row by its position
        // in WaveRows. Inserting or moving a row ahead of it there means changing this index.
        var delay = WaveRows(c)[2];
        WorkshopWidgets.Stepper(view, written.Transform, "WrittenDelay", 0, delay.Label, delay.Show, delay.Step);
        WorkshopWidgets.Stepper(view, written.Transform, "WrittenSize", -WorkshopWidgets.RowHeight, Strings.Key("workshop.marbles"),
            () => Number(BallList.Split(Wave(c).listBalls).Length), s => OnWave(c, w => LevelEdits.StepWrittenSize(w, s)));
        // Starts under the group's two steppers, with a gap of 10.
        var marbles = WrittenMarbles(written.Transform, -2 * WorkshopWidgets.RowHeight - 10, c);
        view.OnRefresh(() =>
        {
            var wave = Wave(c);
            kind.SetKey(wave.IsRandom ? Strings.Key("workshop.wave.random") : Strings.Key("workshop.wave.written", BallList.Split(wave.listBalls).Length));
            makeRandom.GameObject.SetActive(!wave.IsRandom);
            random.SetActive(wave.IsRandom);
            written.SetActive(!wave.IsRandom);
            if (!wave.IsRandom) ShowMarbles(marbles, wave, c.World);
        });
        return page;
    }

    private const int MarblesPerRow = 10;
    private static readonly Rgba HiddenMarble = new(150, 150, 160), BlackMarble = new(34, 30, 38);

    /// <summary>A button per marble of a written-out wave, ten to a row; a click gives that marble the next colour.</summary>
    private static UIImage[] WrittenMarbles(Transform parent, float top, WorkshopController c)
    {
        var images = new UIImage[LevelEdits.MaxWrittenMarbles];
        const float size = 52, step = 60;
        for (int i = 0; i < images.Length; i++)
        {
            int index = i;
            // Centres ten columns on the parent and fills them row by row. Marble 0 is at x = -60
            // * 9 / 2 = -270 and marble 9 at 270; marble 13 is column 3 of the second row, at x =
            // -90 and 60 below top.
            var pos = new Vector2(-step * (MarblesPerRow - 1) / 2 + step * (i % MarblesPerRow), top - step * (i / MarblesPerRow));
            var go = UiKit.Image("Marble" + i, parent, UiKit.Top, pos, new Vector2(size), UiSprites.Marble);
            go.AddComponent<UIButton>().Clicked += () =>
            {
                Sound.instance?.PlayButton();
                // The button's index is also the marble's place in the wave's list, the same
                // pairing ShowMarbles uses to colour it.
                OnWave(c, w => LevelEdits.CycleWrittenMarble(w, index));
            };
            images[i] = go.GetComponent<UIImage>()!;
        }
        return images;
    }

    /// <summary>Each listed marble in its colour as the player's palette shows it; hidden ones grey, black ones black.</summary>
    private static void ShowMarbles(UIImage[] images, Attack wave, World world)
    {
        var tokens = BallList.Split(wave.listBalls);
        // Read anew at each call, so a changed palette shows at the next refresh.
        var colours = MarblePalettes.Colours(PlayerOptions.Of(world).Palette);
        for (int i = 0; i < images.Length; i++)
        {
            bool shown = i < tokens.Length;
            images[i].GameObject.SetActive(shown);
            if (!shown) continue;
            // Hidden and black are matched before the palette is consulted, so they keep their
            // fixed colours whatever their numeric values. A token with no type, or a type past
            // the end of the palette, falls through to white.
            images[i].Color = BallList.TypeOf(tokens[i]) switch
            {
                Chain.Sphere.Type.Hidden => HiddenMarble,
                Chain.Sphere.Type.Black => BlackMarble,
                { } t when (int)t < colours.Count => colours[(int)t],
                _ => Rgba.White,
            };
        }
    }

    /// <summary>
    /// Clamped, so a selection left past the end after a removal reads the last wave: index 3 of
    /// three waves gives wave 2. The level must have at least one wave, since with none the upper
    /// bound is -1 and Math.Clamp throws.
    /// </summary>
    private static Attack Wave(WorkshopController c) => c.session.Level.Waves[Math.Clamp(c.session.SelectedWave, 0, c.session.Level.Waves.Count - 1)];

    /// <summary>
    /// Picks the wave from the level that Change passes in, with the same clamp as Wave, so that
    /// the wave edited is the one shown. The edit's result goes back to Change as its own.
    /// </summary>
    private static bool OnWave(WorkshopController c, Func<Attack, bool> edit) =>
        c.Change(l => edit(l.Waves[Math.Clamp(c.session.SelectedWave, 0, l.Waves.Count - 1)]));

    /// <summary>
    /// Hidden and black marbles are each limited to one fewer than the wave's upper size: ballTo 8
    /// allows 0 to 7. The outer Max keeps the limit at 0 when ballTo is 0. The limits are worked
    /// out at the click, from the wave as it is then.
    /// </summary>
    private static Row[] WaveRows(WorkshopController c) => new Row[]
    {
        new("From", Strings.Key("workshop.from"), () => Number(Wave(c).ballFrom), s => OnWave(c, w => LevelEdits.StepWaveSize(w, from: true, s))),
        new("To", Strings.Key("workshop.to"), () => Number(Wave(c).ballTo), s => OnWave(c, w => LevelEdits.StepWaveSize(w, from: false, s))),
        new("Delay", Strings.Key("workshop.delay"), () => Number(Wave(c).delay, "0.0"), s => OnWave(c, w => LevelEdits.Step(ref w.delay, 0.5f * s, 0, WorkshopLimits.MaxDelay))),
        new("Hidden", Strings.Key("workshop.hidden"), () => Number(Wave(c).numHidden), s => OnWave(c, w => LevelEdits.Step(ref w.numHidden, s, 0, Math.Max(0, w.ballTo - 1)))),
        new("Black", Strings.Key("workshop.black"), () => Number(Wave(c).numBlack), s => OnWave(c, w => LevelEdits.Step(ref w.numBlack, s, 0, Math.Max(0, w.ballTo - 1)))),
    };
}
