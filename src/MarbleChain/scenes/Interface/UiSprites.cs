using MarbleChain.Level.Score;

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
    public const string Settings = "ui_icon_settings";
    public const string Star = "ui_icon_star";
    public const string More = "ui_icon_more";
    public const string Close = "ui_icon_close";
    public const string Back = "ui_icon_back";

    /// <summary>A marble in the title art; the image's colour picks its hue.</summary>
    public const string Marble = "ui_marble";

    public const string Shop = "ui_icon_shop";

    /// <summary>The map's ground: meadows and water that scroll with the levels.</summary>
    public const string MapGround = "ui_map_ground";

    /// <summary>A level's round badge; locked, it is grey with a padlock.</summary>
    public const string LevelFace = "ui_level";
    public const string LevelLocked = "ui_level_locked";

    /// <summary>The pulsing ring around the newest open level.</summary>
    public const string LevelGlow = "ui_level_glow";

    /// <summary>A stepping stone of the trail between two levels.</summary>
    public const string TrailDot = "ui_trail_dot";

    /// <summary>A gold star, and the empty socket it fills.</summary>
    public const string StarMark = "ui_star";
    public const string StarSlot = "ui_star_slot";

    /// <summary>The score bar's trough and its filling.</summary>
    public const string BarTrough = "ui_bar_trough";
    public const string BarFill = "ui_bar_fill";

    /// <summary>A burst of rays behind the completion dialog's stars.</summary>
    public const string Rays = "ui_rays";

    /// <summary>A gold coin (the game's texts call them rubies).</summary>
    public const string Coin = "ui_coin";

    /// <summary>A small round badge for a count.</summary>
    public const string Badge = "ui_badge";

    /// <summary>The video chest: a small treasure chest.</summary>
    public const string Chest = "ui_chest";

    /// <summary>The footer's booster icons by booster ID: rain of bombs, bomb, multi-colour, colour change, backward.</summary>
    public static readonly string[] Boosters = { "ui_booster_0", "ui_booster_1", "ui_booster_2", "ui_booster_3", "ui_booster_4" };

    /// <summary>A pickup as it shows on the field, by its look (<see cref="ItemTemplates.Look"/>).</summary>
    public static readonly string[] Pickups = { "ui_pickup_0", "ui_pickup_1", "ui_pickup_2", "ui_pickup_3", "ui_pickup_4", "ui_pickup_5", "ui_pickup_6" };

    /// <summary>The hole at a path's end, with a marble rolling in.</summary>
    public const string Hole = "ui_hole";

    /// <summary>The ways to play: a mouse, arrow keys, a gamepad.</summary>
    public const string InputMouse = "ui_input_mouse";
    public const string InputKeys = "ui_input_keys";
    public const string InputPad = "ui_input_pad";

    /// <summary>The praise signs, indexed by the kind of praise.</summary>
    public static readonly string[] Praise =
    {
        "ui_praise_0", "ui_praise_1", "ui_praise_2", "ui_praise_3", "ui_praise_4", "ui_praise_5", "ui_praise_6",
    };
}
