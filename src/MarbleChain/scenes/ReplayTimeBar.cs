using System.Numerics;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;

namespace MarbleChain.Scenes;

/// <summary>
/// The time bar of a watched replay, on a dark pill above the replay's caption: play and pause, the speed,
/// the track with the time played, and the time as text. Nothing of it is a pointer target: the level
/// answers the recorded pointer only, and <see cref="ReplayScrubber"/> reads the watcher's against
/// <see cref="Hit"/>. <see cref="Show"/> puts it in step with the watching, paused or not.
/// </summary>
public sealed class ReplayTimeBar : Component
{
    public enum Part { None, Play, Speed, Track }

    public const float TrackWidth = 276;

    /// <summary>The pause mark and the play mark on the play button; one of them shows.</summary>
    public const string PlayGlyph = "\u25B6";

    public UIRect? play, speed, track, fill, knob;
    public UIText? speedText, timeText, playText;
    public GameObject? pauseIcon;

    public static ReplayTimeBar? Of(World world) => world.FindObjectOfType<ReplayTimeBar>() is { } bar && bar.IsAlive() ? bar : null;

    public static ReplayTimeBar Build(Transform footer)
    {
        var pill = UiKit.Image("ReplayBar", footer, UiKit.Top, new Vector2(0, ReplayCaption.Gap + 56), new Vector2(600, 60), UiSprites.Button, new Rgba(40, 30, 60, 215));
        var rect = pill.GetComponent<UIRect>()!;
        rect.Pivot = UiKit.Bottom;
        pill.GetComponent<UIImage>()!.RaycastTarget = false;
        var t = pill.Transform;
        var left = new Vector2(0, 0.5f);
        var bar = pill.AddComponent<ReplayTimeBar>();
        var play = Face("ReplayPlay", t, new Vector2(10, 0), new Vector2(56, 46), UiColors.Go);
        bar.play = play.GetComponent<UIRect>();
        bar.pauseIcon = UiKit.Node("ReplayPauseMark", play.Transform, UiKit.Centre, Vector2.Zero, new Vector2(30, 30));
        for (int side = -1; side <= 1; side += 2)
            UiKit.Quiet(UiKit.Image("Stroke", bar.pauseIcon.Transform, UiKit.Centre, new Vector2(side * 7, 0), new Vector2(8, 26), UiSprites.Solid, UiColors.ButtonText));
        bar.playText = UiKit.Quiet(UiKit.Text("ReplayPlayMark", play.Transform, UiKit.Centre, new Vector2(2, 0), new Vector2(50, 44), PlayGlyph, 28, UiColors.ButtonText)).GetComponent<UIText>();
        var speed = Face("ReplaySpeed", t, new Vector2(76, 0), new Vector2(72, 46), UiColors.Plain);
        bar.speed = speed.GetComponent<UIRect>();
        bar.speedText = UiKit.Text("ReplaySpeedText", speed.Transform, UiKit.Centre, Vector2.Zero, new Vector2(70, 44), "\u00D71", 24, UiColors.ButtonText).GetComponent<UIText>();
        var trough = UiKit.Quiet(UiKit.Image("ReplayTrack", t, left, new Vector2(166, 0), new Vector2(TrackWidth, 18), UiSprites.BarTrough));
        bar.track = trough.GetComponent<UIRect>();
        var fill = UiKit.Quiet(UiKit.Image("ReplayFill", trough.Transform, left, Vector2.Zero, new Vector2(0, 18), UiSprites.BarFill, new Rgba(120, 200, 255)));
        bar.fill = fill.GetComponent<UIRect>()!;
        bar.fill.Pivot = left;
        var knob = UiKit.Quiet(UiKit.Image("ReplayKnob", trough.Transform, left, Vector2.Zero, new Vector2(28, 28), UiSprites.Marble, UiColors.Round));
        bar.knob = knob.GetComponent<UIRect>()!;
        bar.knob.Pivot = UiKit.Centre;
        bar.timeText = UiKit.Text("ReplayTime", t, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(140, 44), "0:00", 21, UiColors.Light).GetComponent<UIText>();
        return bar;
    }

    private static GameObject Face(string name, Transform parent, Vector2 at, Vector2 size, Rgba colour) =>
        UiKit.Quiet(UiKit.Image(name, parent, new Vector2(0, 0.5f), at, size, UiSprites.Button, colour));


    /// <summary>Puts the bar where the watching is: the time played of the replay's length, the speed, play or pause.</summary>
    public void Show(ReplayInput watching)
    {
        float share = watching.Length == 0 ? 0 : Math.Clamp((float)watching.Played / watching.Length, 0, 1);
        if (fill != null) fill.SizeDelta = new Vector2(TrackWidth * share, fill.SizeDelta.Y);
        if (knob != null) knob.AnchoredPosition = new Vector2(TrackWidth * share, 0);
        if (timeText != null) timeText.Text = Clock(Math.Min(watching.Played, watching.Length)) + " / " + Clock(watching.Length);
        if (speedText != null) speedText.Text = "\u00D7" + (watching.Speed == 0.5f ? "\u00BD" : watching.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        pauseIcon?.SetActive(!watching.Paused);
        playText?.GameObject.SetActive(watching.Paused);
    }

    /// <summary>Frames as minutes and seconds.</summary>
    public static string Clock(long frames)
    {
        long seconds = Math.Max(0, frames) / 60;
        return $"{seconds / 60}:{seconds % 60:00}";
    }

    /// <summary>Which part of the bar a point of the screen is on.</summary>
    public Part Hit(Vector2 screen)
    {
        if (Inside(play, screen)) return Part.Play;
        if (Inside(speed, screen)) return Part.Speed;
        if (track != null && track.Canvas is { } canvas)
        {
            // The thin track is easy to miss: the whole height of the bar counts, and a little past its ends.
            var p = canvas.ScreenToCanvas(screen);
            var box = track.Box;
            if (p.X >= box.X - 12 && p.X <= box.MaxX + 12 && MathF.Abs(p.Y - box.Center.Y) <= 30) return Part.Track;
        }
        return Part.None;
    }

    /// <summary>The share of the replay at a point's place along the track, 0 to 1.</summary>
    public float ShareAt(Vector2 screen)
    {
        if (track?.Canvas is not { } canvas) return 0;
        var box = track.Box;
        return box.Width <= 0 ? 0 : Math.Clamp((canvas.ScreenToCanvas(screen).X - box.X) / box.Width, 0, 1);
    }

    private static bool Inside(UIRect? rect, Vector2 screen) =>
        rect != null && rect.Canvas is { } canvas && rect.Box.Contains(canvas.ScreenToCanvas(screen));
}
