using MarbleChain.UI.Flow;

namespace MarbleChain.UI.Dialogs;

/// <summary>The kinds of dialog; the value indexes <see cref="DialogController.baseDialogs"/>.</summary>
public enum DialogType
{
    QuitGame = 0,
    Pause = 1,
    Settings = 2,
    YesNo = 3,
    Ok = 4,
    Shop = 5,
    InviteFriends = 6,
    PromoteQuit = 7,
    Complete = 8,
    Rate = 9,
    HowToPlay = 10,
    Daily = 11,
    Endless = 12,

    /// <summary>The kept replays, and the look back at one.</summary>
    Replays = 13,
    LookBack = 14,

    /// <summary>Who's playing, and a player's name and avatar.</summary>
    Players = 15,
    PlayerEdit = 16,

    /// <summary>The player's achievements and statistics.</summary>
    Goals = 17,
}
