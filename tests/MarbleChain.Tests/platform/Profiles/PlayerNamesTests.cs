/*
 * Checks the rules for player names and for the folders made from them. Check judges the name as
 * typed, FolderName turns a name and a number into a folder name, and NumberOf reads the number
 * back or gives null for a folder that is not a player's. The last test runs awkward names through
 * ProfileRoster.Create and looks at what appears on disk.
 */
using System.Text.RegularExpressions;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;

namespace MarbleChain.Tests.Platform.Profiles;

public sealed class PlayerNamesTests
{
    /// <summary>
    /// The alphabet up to x is 24 letters and passes; with y it is 25 and too long.
    /// </summary>
    [Theory]
    [InlineData("Anna", PlayerNames.Problem.None)]
    [InlineData("Zoë Øberg-Ñúñez", PlayerNames.Problem.None)]
    [InlineData("名前 🙂", PlayerNames.Problem.None)]
    [InlineData("abcdefghijklmnopqrstuvwx", PlayerNames.Problem.None)]
    [InlineData("abcdefghijklmnopqrstuvwxy", PlayerNames.Problem.TooLong)]
    [InlineData("", PlayerNames.Problem.Empty)]
    [InlineData("a\u0000b", PlayerNames.Problem.NotPrintable)]
    [InlineData("two\nlines", PlayerNames.Problem.NotPrintable)]
    [InlineData("tab\there", PlayerNames.Problem.NotPrintable)]
    [InlineData("\u202Eesrever", PlayerNames.Problem.NotPrintable)]
    [InlineData("\u001b[31mred", PlayerNames.Problem.NotPrintable)]
    public void ANameIsPrintableTextOfAtMostTwentyFourCharacters(string name, PlayerNames.Problem expected) =>
        Assert.Equal(expected, PlayerNames.Check(name));

    [Fact]
    public void TwentyFourCharactersAreCountedAsAReaderSeesThem()
    {
        // Half of a surrogate pair is no character at all (built here: a test attribute would mend it).
        Assert.Equal(PlayerNames.Problem.NotPrintable, PlayerNames.Check("half" + (char)0xD800));
        // A low half with nothing before it is refused just like the high half with nothing after
        // it above.
        Assert.Equal(PlayerNames.Problem.NotPrintable, PlayerNames.Check((char)0xDC00 + "half"));
        // 24 accented letters written as letter + combining mark: 48 UTF-16 units, 24 characters.
        string decomposed = string.Concat(Enumerable.Repeat("e\u0301", 24));
        Assert.Equal(PlayerNames.Problem.None, PlayerNames.Check(decomposed));
        // One plain letter more makes 25 characters.
        Assert.Equal(PlayerNames.Problem.TooLong, PlayerNames.Check(decomposed + "e"));
    }

    /// <summary>
    /// Letters are lowered and lose their accents, runs of other characters become one underscore,
    /// and none stay at the ends. A name with nothing left becomes player, and the slug is cut at
    /// 16 characters. The number after it keeps con-7 from being the device name CON on Windows.
    /// </summary>
    [Theory]
    [InlineData("../../etc", "etc-7")]
    [InlineData("..", "player-7")]
    [InlineData("a/b\\c", "a_b_c-7")]
    [InlineData("CON", "con-7")]
    [InlineData("nul.txt", "nul_txt-7")]
    [InlineData("COM1", "com1-7")]
    [InlineData("Zoë", "zoe-7")]
    [InlineData("名前", "player-7")]
    [InlineData("  Anna  Lena ", "anna_lena-7")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaa-7")]
    public void TheFolderIsASafeSlugAndTheNumber(string name, string expected)
    {
        string folder = PlayerNames.FolderName(name, 7);
        Assert.Equal(expected, folder);
        Assert.Matches(new Regex("^[a-z0-9_]+-[1-9][0-9]*$"), folder);
        // The number must survive the round trip, or the roster would not know its own folder.
        Assert.Equal(7, PlayerNames.NumberOf(folder));
    }

    /// <summary>
    /// A leading zero is refused, so a slug and number have one spelling: anna-1, not anna-01.
    /// </summary>
    [Theory]
    [InlineData("anna-1", 1)]
    [InlineData("a_b-12", 12)]
    [InlineData("Anna-1", null)]
    [InlineData("anna-01", null)]
    [InlineData("anna-", null)]
    [InlineData("-3", null)]
    [InlineData(".incoming-3", null)]
    [InlineData("players.json", null)]
    public void OnlyFolderNamesTheRosterMakesAreItsOwn(string folder, int? number) => Assert.Equal(number, PlayerNames.NumberOf(folder));

    [Fact]
    public void HostileNamesStayPlayersInsideTheProfilesFolder()
    {
        using var dir = new TempDirectory();
        var roster = new ProfileRoster(dir.Path, new MemoryLog());
        string root = Path.GetFullPath(roster.Root);
        // Keep this list within ProfileRoster.MaxPlayers, or Create refuses with Full.
        foreach (var name in new[] { "../escape", "..\\escape", "/etc/passwd", "CON", "AUX", "LPT1", ". .", "C:\\x" })
        {
            var p = roster.Create(name);
            // The shown name stays as typed apart from outer spaces; only the folder name is
            // reduced.
            Assert.Equal(name.Trim(), p.Name);
            Assert.Equal(root, Path.GetDirectoryName(Path.GetFullPath(p.Folder)));
            Assert.True(File.Exists(Path.Combine(p.Folder, ProfileRoster.ProfileFile)));
        }
        // Nothing was made beside the data folder's profiles folder.
        Assert.Equal([ProfileRoster.FolderName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }
}
