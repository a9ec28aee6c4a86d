namespace MarbleChain.Platform.Profiles;

/// <summary>
/// Who the world plays as: the player, the roster of all of them, and whether this game only looks (another
/// game holds the player's lock, so nothing this one does is kept). Switching to another player is the
/// host's affair: it keeps what this player has, ends the world and opens the game anew as the other.
/// </summary>
public sealed class PlayerSession(ProfileRoster roster, PlayerProfile current, bool readOnly)
{
    public ProfileRoster Roster { get; } = roster;
    public PlayerProfile Current { get; private set; } = current;

    /// <summary>True when another game plays as <see cref="Current"/>: this one keeps nothing.</summary>
    public bool ReadOnly { get; } = readOnly;

    /// <summary>The host's way to play as another player, after the frame; null where the game cannot switch (headless runs).</summary>
    public Action<PlayerProfile>? SwitchHandler { get; set; }

    public bool CanSwitch => SwitchHandler != null;

    /// <summary>The current player as renamed or given a new look.</summary>
    public void Changed(PlayerProfile profile)
    {
        if (profile.Folder == Current.Folder) Current = profile;
    }

    /// <summary>Asks the host to play as <paramref name="profile"/>; false when it cannot be played now.</summary>
    public bool SwitchTo(PlayerProfile profile)
    {
        if (SwitchHandler == null || profile.IsDamaged) return false;
        if (profile.Folder == Current.Folder && !ReadOnly) return false;
        if (ProfileLock.IsHeldElsewhere(profile.Folder)) return false;
        SwitchHandler(profile);
        return true;
    }

    /// <summary>Every other player who can be read, for the map and the completion dialog.</summary>
    public IEnumerable<PlayerProfile> Others()
    {
        foreach (var p in Roster.List())
            if (!p.IsDamaged && p.Folder != Current.Folder) yield return p;
    }
}
