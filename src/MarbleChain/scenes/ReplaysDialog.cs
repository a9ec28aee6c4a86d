using System.Globalization;
using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes;

/// <summary>
/// The replays page: each level's kept replays (its last and its best), with the day they were played,
/// the score and the length, each to watch or to look back at. The list is read when the page opens. A
/// replay that cannot be played is refused in the one line <c>--replay</c> would print, and nothing
/// is started; watching or looking back never touches the player's progress.
/// </summary>
public sealed class ReplaysDialog : Dialog
{
    public const float RowHeight = 132, ViewHeight = 830;

    public UIRect? list;
    public GameObject? empty;

    /// <summary>The rows listed when the page opened, in order.</summary>
    public IReadOnlyList<KeptReplay> Kept { get; private set; } = [];

    protected internal override void Start()
    {
        Kept = KeptReplays.In(World.ReplayDirectory, LevelSet.Count(World.Resources));
        empty?.SetActive(Kept.Count == 0);
        if (list == null) return;
        // At least the view's height: a short list starts at the top.
        list.SizeDelta = new Vector2(list.SizeDelta.X, Math.Max(ViewHeight, Kept.Count * RowHeight));
        for (int i = 0; i < Kept.Count; i++) Row(list.Transform, i, Kept[i]);
    }

    private void Row(Transform parent, int index, KeptReplay kept)
    {
        var row = UiKit.Image("Replay" + index, parent, UiKit.Top, new Vector2(0, -RowHeight * index - 6), new Vector2(540, RowHeight - 12), UiSprites.Button, new Rgba(255, 226, 176));
        row.GetComponent<UIImage>()!.RaycastTarget = false;
        var t = row.Transform;
        var left = new Vector2(0, 0.5f);
        UiKit.Text("Name", t, left, new Vector2(24, 24), new Vector2(250, 44), Strings.Key(kept.Best ? "replays.best" : "replays.last", kept.Level), 30, UiColors.Ink, TextAnchor.Left);
        string details = kept.Fault ?? Strings.Format("replays.details", kept.Written.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            kept.Score.ToString(CultureInfo.InvariantCulture), ReplayTimeBar.Clock(kept.Frames));
        UiKit.Text("Details", t, left, new Vector2(24, -22), new Vector2(250, 56), details, 20, kept.Fault != null ? UiColors.Warn : new Rgba(96, 66, 44), TextAnchor.Left);
        var watch = UiKit.Button("Watch", t, new Vector2(1, 0.5f), new Vector2(-136, 0), new Vector2(120, 84), UiSprites.Button, UiColors.Go, Strings.Key("replays.watch"), 26);
        watch.GetComponent<UIButton>()!.Clicked += () => Open(kept.Path, watch: true);
        var look = UiKit.Button("LookBack", t, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(114, 84), UiSprites.Button, UiColors.Plain, Strings.Key("replays.look"), 24);
        look.GetComponent<UIButton>()!.Clicked += () => Open(kept.Path, watch: false);
    }

    /// <summary>Watches the replay in the file, or looks back at it; one that cannot be played is refused with the reason.</summary>
    public void Open(string path, bool watch)
    {
        Sound.instance?.PlayButton();
        if (Load(World, path) is not { } replay) return;
        if (watch)
        {
            Close();
            ReplayPlayback.Start(World, replay);
        }
        else
        {
            LookBackDialog.Show(World, replay);
        }
    }

    /// <summary>The replay in a file, checked against the level it needs; refused (in a dialog) and null when it cannot be played.</summary>
    public static Replay? Load(World world, string path)
    {
        try
        {
            return ReplayPlayback.LoadFor(world, path);
        }
        catch (ReplayException e)
        {
            world.Log.Log(e.Message);
            DialogController.instance.ShowOkDialog(Strings.Get("replays.title"), e.Message, null, DialogShow.STACK);
            return null;
        }
    }
}
