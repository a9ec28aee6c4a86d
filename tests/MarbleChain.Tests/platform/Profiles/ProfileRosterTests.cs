/*
 * Checks the life of players in ProfileRoster: creating, renaming, removing, choosing the one to
 * open, and leaving damaged folders alone. The tests change players through one roster and often
 * read them back through Fresh, a second roster over the same temporary directory, which proves
 * that the change reached the disk. ProfileLock stands for a running game that holds a player's
 * folder. Refusals arrive as a ProfileException whose Reason is compared, not its message.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Platform.Profiles;

public sealed class ProfileRosterTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A new roster has nothing in memory from the one before, so it sees just what was saved.
    /// </summary>
    private ProfileRoster Fresh() => new(_dir.Path, _log);

    [Fact]
    public void PlayersKeepTheirNamesAndLooksThroughAFreshRoster()
    {
        var roster = Fresh();
        var anna = roster.Create("Anna", new AvatarLook(2, 5));
        var ben = roster.Create("Ben");
        roster.Rename(ben, "Benedikt");
        roster.SetLook(anna, new AvatarLook(4, 1));
        roster.Last = ben.Id;

        var again = Fresh();
        var list = again.List();
        Assert.Equal(["Anna", "Benedikt"], list.Select(p => p.Name));
        Assert.Equal(new AvatarLook(4, 1), list[0].Look);
        Assert.Equal(ben.Id, again.Last);
        // Find takes a name in any case, or an id as on the next line.
        Assert.Equal(list[1].Folder, again.Find("benedikt")!.Folder);
        Assert.Equal(list[0].Folder, again.Find(anna.Id)!.Folder);
        // A new player gets a colour no one had yet.
        Assert.NotEqual(5, ben.Look.Colour);
    }

    [Fact]
    public void TheRosterRefusesWhatWouldMakeTwoPlayersOneOrANinth()
    {
        var roster = Fresh();
        var first = roster.Create("Anna");
        // Names are trimmed and compared without case, so this is Anna again.
        Assert.Equal(ProfileRefusal.NameTaken, Assert.Throws<ProfileException>(() => roster.Create(" anna ")).Reason);
        Assert.Equal(ProfileRefusal.NameEmpty, Assert.Throws<ProfileException>(() => roster.Create("   ")).Reason);
        Assert.Equal(ProfileRefusal.NameNotPrintable, Assert.Throws<ProfileException>(() => roster.Create("a\u0007")).Reason);
        Assert.Equal(ProfileRefusal.NameTooLong, Assert.Throws<ProfileException>(() => roster.Create(new string('x', 25))).Reason);
        // Renaming to one's own name in another case is no clash.
        roster.Rename(first, "ANNA");
        // Counting starts at 2 because Anna already has the first place, so the loop fills the
        // roster exactly.
        for (int i = 2; i <= ProfileRoster.MaxPlayers; i++) roster.Create("P" + i);
        Assert.Equal(ProfileRefusal.Full, Assert.Throws<ProfileException>(() => roster.Create("Ninth")).Reason);
        // The refused calls left no player behind.
        Assert.Equal(ProfileRoster.MaxPlayers, Fresh().List().Count);
    }

    [Fact]
    public void RemovingAPlayerDeletesTheirFolderAndTheirNumberIsNeverGivenAgain()
    {
        var roster = Fresh();
        roster.Create("Anna");
        var ben = roster.Create("Ben");
        File.WriteAllText(Path.Combine(ben.Folder, FileSettingsStore.FileName), "{}");
        roster.Last = ben.Id;
        roster.Remove(ben);
        Assert.False(Directory.Exists(ben.Folder));
        Assert.Null(roster.Last);
        var cleo = roster.Create("Ben");
        // Anna had 1 and the removed Ben 2, so the next is 3 even though the name is the same. The
        // highest number given must therefore outlast the folder that bore it.
        Assert.Equal(3, cleo.Number);
        Assert.Equal(["anna-1", "ben-3"], Directory.GetDirectories(roster.Root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void APlayerAGameHoldsCannotBeRemoved()
    {
        var roster = Fresh();
        var anna = roster.Create("Anna");
        using (var held = ProfileLock.TryTake(anna.Folder))
        {
            Assert.NotNull(held);
            // The lock also holds against a second attempt from the same process.
            Assert.Null(ProfileLock.TryTake(anna.Folder));
            Assert.True(ProfileLock.IsHeldElsewhere(anna.Folder));
            Assert.Equal(ProfileRefusal.InUse, Assert.Throws<ProfileException>(() => roster.Remove(anna)).Reason);
        }
        // The lock file a crashed game leaves behind locks nothing.
        Assert.True(File.Exists(Path.Combine(anna.Folder, ProfileLock.FileName)));
        // The lock is released at the end of this statement; held any longer, it would make the
        // Remove below fail.
        using (var again = ProfileLock.TryTake(anna.Folder)) Assert.NotNull(again);
        roster.Remove(anna);
        Assert.Empty(roster.List());
    }

    /// <summary>
    /// Three cases spoil the profile file, one cuts the settings short, and the last, with nulls,
    /// deletes the profile file.
    /// </summary>
    [Theory]
    [InlineData(ProfileRoster.ProfileFile, "{ not json")]
    [InlineData(ProfileRoster.ProfileFile, "{\"name\": \"../x\\u0000\"}")]
    [InlineData(ProfileRoster.ProfileFile, "[1, 2]")]
    [InlineData(FileSettingsStore.FileName, "{\"coins\": ")]
    [InlineData(null, null)]
    public void ADamagedFolderIsListedAsSuchLeftAloneAndTheOthersPlay(string? file, string? text)
    {
        var roster = Fresh();
        var anna = roster.Create("Anna");
        var ben = roster.Create("Ben");
        string target = Path.Combine(anna.Folder, file ?? ProfileRoster.ProfileFile);
        if (text != null) File.WriteAllText(target, text);
        else File.Delete(target);
        // Null records that the file is absent, so the comparison further down also catches a
        // start that writes it anew.
        byte[]? before = File.Exists(target) ? File.ReadAllBytes(target) : null;
        roster.Last = anna.Id;

        var list = Fresh().List();
        // A damaged player keeps its place in the list, which is why Anna is still at index 0.
        Assert.True(list[0].IsDamaged, list[0].ToString());
        Assert.False(list[1].IsDamaged);
        // The last player's folder is damaged: the start plays as the healthy one, and touches the damaged one not.
        var opened = Fresh().Open(null, "Anna");
        Assert.Equal(ben.Folder, opened.Folder);
        Assert.Equal(before, File.Exists(target) ? File.ReadAllBytes(target) : null);
        Assert.Equal(ProfileRefusal.Damaged, Assert.Throws<ProfileException>(() => Fresh().Rename(list[0], "Fixed")).Reason);
        // The conditional passes the result on only when the settings file is the damaged one, and
        // there it must be null. In the other cases the call just has to return without throwing.
        Assert.Null(Fresh().ReadSettings(list[0]) is { } s && file == FileSettingsStore.FileName ? s : null);
    }

    [Fact]
    public void TheFirstStartMakesOneUnnamedPlayerAndLaterStartsOpenTheLastOne()
    {
        // The first argument is the player asked for; the second only names a player made because
        // there is none.
        var first = Fresh().Open(null, "Sam");
        Assert.Equal("Sam", first.Name);
        Assert.False(first.Named);
        var roster = Fresh();
        var second = roster.Create("Kim");
        roster.Last = second.Id;
        Assert.Equal(second.Folder, Fresh().Open(null, "Sam").Folder);
        // --profile: a player by name, or a new one.
        Assert.Equal(first.Folder, Fresh().Open("sam", "x").Folder);
        var made = Fresh().Open("Lou", "x");
        Assert.Equal("Lou", made.Name);
        Assert.True(made.Named);
        Assert.Equal(ProfileRefusal.NameNotPrintable, Assert.Throws<ProfileException>(() => Fresh().Open("../\u0001", "x")).Reason);
    }

    [Fact]
    public void ARenamedPlayersFolderFollowsTheNameUnlessAGameHoldsIt()
    {
        var roster = Fresh();
        var anna = roster.Rename(roster.Create("Anna"), "Bea");
        roster.Last = anna.Id;
        // Rename changes the name alone; the folder, and with it the id, waits for Tidy or the
        // next start.
        Assert.Equal("anna-1", anna.Id);
        // While the lock is held Tidy leaves the folder where it is and returns the player with
        // the old id.
        using (ProfileLock.TryTake(anna.Folder)) Assert.Equal("anna-1", roster.Tidy(anna).Id);
        // The next start renames it before anything in it is opened, and remembers it by its new name.
        var opened = Fresh().Open(null, "x");
        // Only the slug changes; the number 1 stays with the player.
        Assert.Equal("bea-1", opened.Id);
        Assert.Equal("Bea", opened.Name);
        // Last is moved along with the folder, or it would point to anna-1, which no longer
        // exists.
        Assert.Equal("bea-1", Fresh().Last);
        Assert.False(Directory.Exists(anna.Folder));
    }
}
