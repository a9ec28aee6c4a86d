namespace MarbleChain.Scenes.Interface;

/// <summary>The picture keys of the interface; the desktop generates each in code.</summary>
public static class UiSprites
{
    /// <summary>A plain fill in the image's colour (overlays, the fader).</summary>
    public const string Solid = "ui_solid";

    /// <summary>A rounded panel with a rim.</summary>
    public const string Panel = "ui_panel";

    /// <summary>A rounded, glossy button face; it looks lighter hovered and sinks when pressed.</summary>
    public const string Button = "ui_button";

    /// <summary>The start scene's backdrop: a soft gradient with drifting marbles.</summary>
    public const string HomeBackdrop = "ui_home_backdrop";

    public const string MusicOn = "ui_icon_music_on";
    public const string MusicOff = "ui_icon_music_off";
    public const string SoundOn = "ui_icon_sound_on";
    public const string SoundOff = "ui_icon_sound_off";
    public const string Pause = "ui_icon_pause";
    public const string Star = "ui_icon_star";
    public const string More = "ui_icon_more";
    public const string Close = "ui_icon_close";
    public const string Back = "ui_icon_back";

    /// <summary>A marble in the title art; the image's colour picks its hue.</summary>
    public const string Marble = "ui_marble";
}
