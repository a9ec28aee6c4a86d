/*
 * Maps the reason of a caught ProfileException to a text looked up by key, so the dialogs that
 * catch one word the same refusal alike.
 */
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Text;

namespace MarbleChain.UI.Profiles;

/// <summary>What the player is told when a change to the players was refused.</summary>
public static class PlayerRefusals
{
    /// <summary>
    /// Only InUse puts the name into its text. A reason without its own arm, including one added
    /// later, falls to the write error.
    /// </summary>
    public static string Text(ProfileException e, string name) => e.Reason switch
    {
        ProfileRefusal.NameEmpty => Strings.Get("players.name.empty"),
        ProfileRefusal.NameTooLong => Strings.Get("players.name.too_long"),
        ProfileRefusal.NameNotPrintable => Strings.Get("players.name.not_printable"),
        ProfileRefusal.NameTaken => Strings.Get("players.name.taken"),
        ProfileRefusal.Full => Strings.Get("players.full"),
        ProfileRefusal.InUse => Strings.Format("players.error.in_use", name),
        ProfileRefusal.Damaged => Strings.Get("players.damaged"),
        _ => Strings.Get("players.error.write"),
    };
}
