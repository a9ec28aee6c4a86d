/*
 * Checks how typed settings pass through a file, and what happens when that file is damaged, too
 * large, no regular file or impossible to write. A typical test puts something under SettingsFile,
 * opens a store and looks at three places: the values in memory, the names and bytes in the
 * temporary directory, and the lines in the log. Opening another store stands for a restart, since
 * it knows only what Save wrote. Loading happens in the constructor, so the file has to be in
 * place before Open. UnreadableFiles and Damage supply the broken content.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Platform.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Shared by the stores a test opens, so a check for a single line or for none covers all of
    /// its loads and saves together.
    /// </summary>
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    private FileSettingsStore Open() => new(_dir.Path, _log);

    private string SettingsFile => _dir.Combine(FileSettingsStore.FileName);

    [Fact]
    public void ValuesKeepTheirTypeAndContentThroughAFreshInstance()
    {
        // JSON has to escape some of these characters, and a lone surrogate has no UTF-8 form at
        // all, so that text survives only if the store writes it in another way than plain
        // strings.
        var strings = new Dictionary<string, string>
        {
            ["empty"] = "",
            ["unicode"] = "Grüße ✓ 😀",
            ["escapes"] = "quote \" backslash \\ newline \n tab \t nul \0 <b>&amp;</b> +/=",
            ["lone surrogate"] = "a\uD800b\uDC00",
        };
        var store = Open();
        store.SetInt("zero", 0);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tenth", 0.1f);
        foreach (var (key, text) in strings) store.SetString(key, text);
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");
        store.Save();

        var fresh = Open();
        // The default 7 differs from the stored 0, so a lost key cannot pass for a stored zero.
        Assert.Equal(0, fresh.GetInt("zero", 7));
        Assert.Equal(int.MinValue, fresh.GetInt("min"));
        Assert.Equal(int.MaxValue, fresh.GetInt("max"));
        Assert.Equal(0.1f, fresh.GetFloat("tenth"));
        foreach (var (key, text) in strings) Assert.Equal(text, fresh.GetString(key, "default"));
        Assert.False(fresh.HasKey("deleted"));
        // A value is only read back as the type it was written with.
        Assert.Equal(-1f, fresh.GetFloat("max", -1f));
        Assert.Equal("x", fresh.GetString("max", "x"));
        Assert.Equal(-1, fresh.GetInt("tenth", -1));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Save();

        // The default is none of the tested values, so a key that was not saved fails the
        // comparison.
        float read = Open().GetFloat("f", 12345f);
        // Compared as bits because 0f and -0f count as equal floats, while their bits are 0 and
        // int.MinValue.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void DeleteAllReachesTheFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        // The first save puts both keys on disk; without it the fresh store would lack them even
        // if DeleteAll never reached the file.
        store.Save();
        store.DeleteAll();
        store.Save();

        var fresh = Open();
        Assert.False(fresh.HasKey("a"));
        Assert.False(fresh.HasKey("b"));
    }

    [Fact]
    public void SaveCreatesAMissingDirectoryAndLeavesOnlyTheSettingsFile()
    {
        string nested = _dir.Combine("config", "marble-chain");
        var store = new FileSettingsStore(nested, _log);
        store.SetInt("coins", 10);
        store.Save();
        // The second save has to replace an existing file, where the first one created it together
        // with its two missing folders.
        store.SetInt("coins", 11);
        store.Save();

        // Lists every file in the folder, so a temporary file left by either save would fail here.
        Assert.Equal([FileSettingsStore.FileName], Directory.GetFiles(nested).Select(Path.GetFileName));
        Assert.Equal(11, new FileSettingsStore(nested, _log).GetInt("coins"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void HandWrittenFileInTheDocumentedFormatReads()
    {
        File.WriteAllText(SettingsFile, """
            {
              // comments and trailing commas are tolerated in a hand-edited file
              "Ads": { "type": "int", "value": 1 },
              "volume": { "type": "float", "value": 0.75 },
              "broken": { "type": "float", "value": "NaN" },
              "lang": { "type": "string", "value": "English" },
              "odd": { "type": "utf16", "value": "ANg=" },
            }
            """);

        var store = Open();

        Assert.Equal(1, store.GetInt("Ads"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.True(float.IsNaN(store.GetFloat("broken")));
        Assert.Equal("English", store.GetString("lang"));
        Assert.Equal("\uD800", store.GetString("odd"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each row is a label and the raw bytes of a file that must be refused as a whole. Texts over
    /// 60 characters are labelled by their first 20, so the 10,000 brackets do not fill the test's
    /// name.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var data = new TheoryData<string, byte[]>();
        // The cases go from no JSON at all, through a wrong root or entry shape, to values that do
        // not fit their type: 3000000000 is above int.MaxValue (2147483647), 1.5 is no whole
        // number and "double" is no known type. The last one is well-formed but nested 5000 deep.
        foreach (string text in new[]
        {
            "",
            "{\"coins\": {\"type\": \"int\", \"value\": 10}",
            "not json at all",
            "[1, 2, 3]",
            "{\"coins\": 10}",
            "{\"coins\": {\"type\": \"int\"}}",
            "{\"coins\": {\"type\": \"int\", \"value\": \"ten\"}}",
            "{\"coins\": {\"type\": \"int\", \"value\": 3000000000}}",
            "{\"coins\": {\"type\": \"int\", \"value\": 1.5}}",
            "{\"coins\": {\"type\": \"double\", \"value\": 1}}",
            "{\"odd\": {\"type\": \"utf16\", \"value\": \"AA==\"}}",
            new string('[', 5000) + new string(']', 5000),
        })
            data.Add(text.Length > 60 ? text[..20] + "..." : text, System.Text.Encoding.UTF8.GetBytes(text));
        // Bytes that are not UTF-8 inside a value and inside a key: the parser alone lets them through.
        data.Add("bad UTF-8 in a value", [.. "{\"k\": {\"type\": \"string\", \"value\": \""u8, 0xC3, 0x28, .. "\"}}"u8]);
        data.Add("bad UTF-8 in a key", [.. "{\"k"u8, 0xFF, .. "\": {\"type\": \"int\", \"value\": 1}}"u8]);
        // A file that starts with a BOM has to pass the same UTF-8 check as one without.
        data.Add("bad UTF-8 after a BOM", [0xEF, 0xBB, 0xBF, .. "{\"k\": {\"type\": \"string\", \"value\": \""u8, 0xED, 0xA0, 0x80, .. "\"}}"u8]);
        return data;
    }

    /// <summary>Valid JSON, but past the size cap: one string value of <paramref name="length"/> bytes, written in pieces.</summary>
    private void WriteOneLongValue(long length)
    {
        using var file = new FileStream(SettingsFile, FileMode.Create, FileAccess.Write);
        file.Write("{\"k\": {\"type\": \"string\", \"value\": \""u8);
        var piece = new byte[1 << 20];
        Array.Fill(piece, (byte)'a');
        // Math.Min cuts the last piece to what is left: a length of 2.5 MiB is written as 1 MiB, 1
        // MiB and 0.5 MiB. The loop variable falls below zero on that last round, which ends the
        // loop.
        for (long left = length; left > 0; left -= piece.Length) file.Write(piece, 0, (int)Math.Min(left, piece.Length));
        file.Write("\"}}"u8);
    }

    [Fact]
    public void AFileLargerThanAnyTheGameWritesIsKeptAsideUnread()
    {
        // The value alone is as long as the cap, so the JSON around it takes the file just over
        // the limit.
        WriteOneLongValue(FileSettingsStore.MaxFileBytes);
        long size = new FileInfo(SettingsFile).Length;

        var store = Open();

        Assert.False(store.HasKey("k"));
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, FileSettingsStore.FileName + FileSettingsStore.UnreadableSuffix + "*"));
        // The same size shows that the file was moved whole and not cut at the cap.
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Contains("larger than 16 MB", Assert.Single(_log.Lines));
    }

    /// <summary>A 200 MB file (sparse: nothing is really written) is refused after reading no more than the cap.</summary>
    [Fact]
    public void AHostileHugeFileIsRefusedWithoutBeingReadWhole()
    {
        using (var file = new FileStream(SettingsFile, FileMode.Create, FileAccess.Write))
        {
            file.Write("{\"k\": {\"type\": \"string\", \"value\": \""u8);
            file.SetLength(200L * 1024 * 1024);
        }
        // This counter covers the whole process and only grows, so garbage collections between the
        // two readings do not lower the difference.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var store = Open();

        // With the cap at 16 MB the bound is 48 MB, far below the 200 MB that reading the file
        // whole would take.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 3L * FileSettingsStore.MaxFileBytes);
        Assert.False(store.HasKey("k"));
        Assert.Single(Directory.GetFiles(_dir.Path, FileSettingsStore.FileName + FileSettingsStore.UnreadableSuffix + "*"));
    }

    /// <summary>Earlier versions set aside any file over 2 MiB, although they wrote such files themselves.</summary>
    [Fact]
    public void ALargeFileTheGameWroteIsReadBack()
    {
        var store = Open();
        // Each key has 45 characters (13 and 32 hex digits) and each value 24, so 30,000 entries
        // give about 2 MB before quotes, type names and punctuation are added.
        for (int i = 0; i < 30_000; i++) store.SetString("iap_credited_" + i.ToString("x32"), "x8Hq2ohG+Y0AiUz1mTgYCw==");
        store.SetInt("coins", 3_258_560);
        store.Save();
        // Guards the test's own premise: if the format became more compact, a small file would
        // prove nothing here.
        Assert.True(new FileInfo(SettingsFile).Length > 3 * 1024 * 1024);

        var fresh = Open();

        Assert.Equal(3_258_560, fresh.GetInt("coins"));
        Assert.True(fresh.HasKey("iap_credited_" + 29_999.ToString("x32")));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + FileSettingsStore.UnreadableSuffix + "*"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ASaveLargerThanAStartReadsIsRefusedAndTheLastFileStays()
    {
        var store = Open();
        store.SetInt("coins", 510);
        store.Save();
        byte[] saved = File.ReadAllBytes(SettingsFile);
        // As in the oversized load, the value alone reaches the cap, so the file as a whole would
        // pass it.
        store.SetString("runaway", new string('r', FileSettingsStore.MaxFileBytes));
        // Changed after the good save, so 520 marks what is in memory and 510 what is on disk.
        store.SetInt("coins", 520);

        store.Save();

        Assert.Contains("16 MB", store.SaveProblem);
        Assert.Contains("kept in memory", Assert.Single(_log.Lines));
        // Byte equality shows that the refused save did not touch the file, not even to write the
        // part that would have fitted.
        Assert.Equal(saved, File.ReadAllBytes(SettingsFile));
        Assert.Equal(520, store.GetInt("coins"));
        Assert.Equal(510, Open().GetInt("coins"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + FileSettingsStore.UnreadableSuffix + "*"));

        // Once the runaway value is gone the next save goes through.
        store.DeleteKey("runaway");
        // This save also carries the 520 that the refused one could not write, because the values
        // stayed in memory.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(520, Open().GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileIsKeptAsideLoggedAndTheStoreStartsWithDefaults(string name, byte[] content)
    {
        // The label only names the row in the test results; the discard marks it as used.
        _ = name;
        File.WriteAllBytes(SettingsFile, content);
        // Kept to compare with the file set aside, now and again after a later save.
        byte[] original = File.ReadAllBytes(SettingsFile);

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.Equal(10, store.GetInt("coins", 10));
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, FileSettingsStore.FileName + FileSettingsStore.UnreadableSuffix + "*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The file has to be moved, not copied: if it stayed, the next start would refuse it again
        // and set aside a second one.
        Assert.False(File.Exists(SettingsFile));
        string line = Assert.Single(_log.Lines);
        Assert.Contains(SettingsFile, line);
        Assert.Contains(aside, line);

        // The game goes on: new values are saved, and the kept file stays as it was.
        store.SetInt("coins", 25);
        store.Save();
        Assert.Equal(25, Open().GetInt("coins"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // ...and every later start reads the new file, not the kept one.
        Assert.Single(Directory.GetFiles(_dir.Path, FileSettingsStore.FileName + FileSettingsStore.UnreadableSuffix + "*"));
    }

    /// <summary>
    /// The switch in the test matches these texts, and "link loop" is the one that falls to its
    /// default branch, so a kind added here needs a case there.
    /// </summary>
    public static TheoryData<string> NoRegularFiles() => new() { "FIFO", "directory", "link to a device", "link to nowhere", "link loop" };

    /// <summary>
    /// Something other than a file under the settings file's name: a FIFO would block the start until
    /// someone writes to it and a device would never end, so each is moved aside unopened.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoRegularFiles))]
    public async Task WhatIsNoRegularFileIsMovedAsideUnopened(string kind)
    {
        // Returns early, so on Windows these rows pass without checking anything.
        if (OperatingSystem.IsWindows()) return;
        switch (kind)
        {
            case "FIFO": Assert.True(TempDirectory.MakeFifo(SettingsFile)); break;
            case "directory":
                Directory.CreateDirectory(SettingsFile);
                File.WriteAllText(Path.Combine(SettingsFile, "keep.txt"), "mine");
                break;
            case "link to a device": File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
            case "link to nowhere": File.CreateSymbolicLink(SettingsFile, _dir.Combine("gone")); break;
            default: File.CreateSymbolicLink(SettingsFile, SettingsFile); break;
        }

        // Opened on another thread with a time limit, so a store that blocks on the FIFO or reads
        // the device without end fails the test after 20 seconds instead of hanging the run.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains("not a regular file", Assert.Single(_log.Lines));
        // Looks for entries and not just files, since what was moved aside may be a directory.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, FileSettingsStore.FileName + FileSettingsStore.UnreadableSuffix + "*"));
        // The directory has to arrive with its content, so moving only an empty shell is not
        // enough.
        if (kind == "directory") Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        store.SetInt("coins", 25);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(25, Open().GetInt("coins"));
    }

    /// <summary>
    /// Seeded damage to a real settings file (flipped and replaced bytes, cuts, bytes that are not UTF-8,
    /// pasted repeats): every start either reads the file or keeps it aside byte for byte, and never throws.
    /// </summary>
    [Fact]
    public void EveryDamagedFileIsReadOrKeptAsideWhole()
    {
        var store = Open();
        for (int i = 0; i < 40; i++) store.SetString("key_" + i, "value ✓ " + i);
        store.SetInt("coins", 120);
        store.SetFloat("volume", 0.5f);
        store.Save();
        byte[] good = File.ReadAllBytes(SettingsFile);
        // The fixed seed gives the same damage on every run of the same runtime, so a failure can
        // be repeated.
        var random = new Random(11);
        int read = 0, keptAside = 0;

        for (int n = 0; n < 500; n++)
        {
            byte[] bad = Damage(good, random);
            // Empties the folder before each round; a file kept aside in an earlier one would
            // otherwise be counted again and break Assert.Single.
            foreach (string old in Directory.GetFileSystemEntries(_dir.Path)) File.Delete(old);
            File.WriteAllBytes(SettingsFile, bad);

            // The store itself is not needed: an exception fails the test, and the outcome is read
            // from the folder.
            Open();

            var aside = Directory.GetFiles(_dir.Path, FileSettingsStore.FileName + FileSettingsStore.UnreadableSuffix + "*");
            // Nothing set aside counts as read. Damage can leave valid JSON behind, for instance
            // one changed letter inside a value.
            if (aside.Length == 0) read++;
            else
            {
                keptAside++;
                Assert.Equal(bad, File.ReadAllBytes(Assert.Single(aside)));
                Assert.False(File.Exists(SettingsFile));
            }
        }
        Assert.Equal(500, read + keptAside);
        // Keeps the test meaningful: if Damage became too mild, nearly every file would be read
        // and the refusal path would hardly run.
        Assert.True(keptAside > 250, $"only {keptAside} damaged files were refused");
    }

    /// <summary>
    /// Returns a changed copy and leaves the good bytes alone, so each round starts from the same
    /// file and damage does not pile up between rounds.
    /// </summary>
    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        // The upper bound is exclusive, so a file gets one to three changes, each applied to the
        // result of the one before.
        for (int k = random.Next(1, 4); k > 0; k--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                // Flips exactly one of the eight bits, so this case always changes the byte; the
                // next one may draw the value that is already there.
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                case 3: bytes.InsertRange(at, new byte[][] { [0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80] }[random.Next(4)]); break;
                // Pastes up to 40 bytes from at or before the position. The source cannot run past
                // the end: with 100 bytes and a position of 90 the length is 10 and the start at
                // most 90, so it ends by 100.
                default: bytes.InsertRange(at, bytes.GetRange(random.Next(at + 1), Math.Min(40, bytes.Count - at))); break;
            }
            // A cut at position 0 leaves nothing, and a further change would then index into an
            // empty list.
            if (bytes.Count == 0) break;
        }
        return bytes.ToArray();
    }

    [Fact]
    public void TemporaryFilesOfKilledSavesAreRemovedWhenTheStoreLoads()
    {
        var store = Open();
        store.SetInt("coins", 7);
        store.Save();
        // What a save killed between writing and renaming leaves behind; other files are not ours to touch.
        File.WriteAllText(_dir.Combine(FileSettingsStore.FileName + ".0123abcd.tmp"), "half");
        File.WriteAllText(_dir.Combine(FileSettingsStore.FileName + ".feed.tmp"), "");
        // Ends in .tmp but lacks the settings file's name in front, so a cleanup that went by the
        // ending alone would wrongly delete it.
        File.WriteAllText(_dir.Combine("notes.tmp"), "mine");

        Assert.Equal(7, Open().GetInt("coins"));
        // Sorted by ordinal value because a directory listing promises no order.
        Assert.Equal(["notes.tmp", FileSettingsStore.FileName], _dir.FileNames().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void LogNamesWhatIsWrongWithTheFile()
    {
        File.WriteAllText(SettingsFile, "{\"coins\": {\"type\": \"int\", \"value\": \"ten\"}}");

        Open();

        string line = Assert.Single(_log.Lines);
        Assert.Contains("\"coins\"", line);
        Assert.Contains("\"int\"", line);
    }

    [Fact]
    public void AHostileKeyIsEchoedInOneShortPrintableLine()
    {
        // Combines a terminal escape, a line break that could fake a second log line, a character
        // that reverses the text direction, and sheer length.
        string key = "\u001b[2J\r\nWARNING\u202e" + new string('k', 5000);
        // The serializer escapes the key, so the file is valid JSON and is refused only because
        // "x" is no int. That is what brings the key into the log line.
        File.WriteAllText(SettingsFile, $"{{{System.Text.Json.JsonSerializer.Serialize(key)}: {{\"type\": \"int\", \"value\": \"x\"}}}}");

        Open();

        string line = Assert.Single(_log.Lines);
        // U+202E is a format character and not a control character, so char.IsControl misses it
        // and it is tested by itself.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202e');
        Assert.Contains("\\u001B[2J\\r\\nWARNING", line);
        // The key has over 5000 characters, so a line below 600 shows that it was shortened.
        Assert.True(line.Length < 600, line);
    }

    [Fact]
    public void RepeatedCorruptionNeverOverwritesAKeptFile()
    {
        // Both within the same second, so both want the same timestamped name.
        File.WriteAllText(SettingsFile, "first garbage");
        Open();
        // The first file has been moved away by now, so this creates a new one under the same
        // name.
        File.WriteAllText(SettingsFile, "second garbage");
        Open();

        var kept = Directory.GetFiles(_dir.Path, "*" + FileSettingsStore.UnreadableSuffix + "*").Select(File.ReadAllText).Order();
        Assert.Equal(["first garbage", "second garbage"], kept);
    }

    [Fact]
    public void FailedSaveIsLoggedKeepsTheValuesAndSucceedsOnTheNextSave()
    {
        // A plain file where the settings directory should be: the directory cannot be created.
        string blocked = _dir.Combine("blocked");
        File.WriteAllText(blocked, "in the way");
        var store = new FileSettingsStore(blocked, _log);
        store.SetInt("coins", 42);

        // Opening a store on the blocked path is no failure yet: nothing is reported until a save
        // has been tried.
        Assert.Null(store.SaveProblem);

        store.Save();

        string line = Assert.Single(_log.Lines);
        Assert.Contains(Path.Combine(blocked, FileSettingsStore.FileName), line);
        Assert.Equal(42, store.GetInt("coins"));
        Assert.Contains(blocked, store.SaveProblem);
        // Saved again and again while the folder stays blocked: said once, not at every save.
        store.SetInt("coins", 43);
        store.Save();
        store.SetInt("coins", 42);
        store.Save();
        Assert.Single(_log.Lines);

        // With the file out of the way the next save can create the directory, and it needs no new
        // Set call to write the value kept in memory.
        File.Delete(blocked);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(42, new FileSettingsStore(blocked, _log).GetInt("coins"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void FailedRenameIsLoggedAndRemovesItsTemporaryFile()
    {
        // A non-empty directory appearing under the settings file's name after the load: the new file
        // cannot be renamed over it.
        var store = Open();
        // Made after Open on purpose: a directory found while loading would be moved aside, and
        // the rename would then succeed.
        Directory.CreateDirectory(SettingsFile);
        File.WriteAllText(Path.Combine(SettingsFile, "keep.txt"), "mine");
        store.SetInt("coins", 42);

        store.Save();

        Assert.Contains(SettingsFile, Assert.Single(_log.Lines));
        // No file may remain beside the directory, so the temporary one has to be deleted when the
        // rename fails.
        Assert.Empty(_dir.FileNames());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SettingsFile, "keep.txt")));
    }
}
