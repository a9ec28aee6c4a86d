/*
 * Runs AtlasCache against a real temporary folder: a save and load round trip, the pruning of
 * other builds' files, damaged files, and a folder that cannot be made. Each cache is built from a
 * folder and a key, and the key decides which file it reads and writes. A failed load gives null
 * and a failed save gives false with a reason, so a broken cache must never throw here.
 */
using MarbleChain.Desktop.Rendering.Art;
using Raylib_cs;

namespace MarbleChain.Desktop.Tests.Rendering;

/// <summary>The atlas kept on disk: read back exactly, and refused whenever the file is not what was written.</summary>
public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. The folder is
    /// not created here, which leaves that to TrySave.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing when a test never made it; that exception is an IOException,
        // so it is ignored too.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static AtlasPixels Sample()
    {
        const int width = 64, height = 32;
        var pixels = new Color[width * height];
        // Fills 20 of the 32 rows with varied colours and leaves the rest at zero, so the round
        // trip covers both busy and blank areas.
        for (int i = 0; i < 20 * width; i++) pixels[i] = new Color((byte)i, (byte)(i >> 3), (byte)(255 - i % 256), (byte)200);
        return new AtlasPixels(width, height, pixels, [new Rectangle(8, 8, 10, 4), new Rectangle(20, 8, 5, 9)]);
    }

    [Fact]
    public void AStoredAtlasComesBackPixelForPixel()
    {
        var cache = new AtlasCache(_dir, "abc123");
        var atlas = Sample();

        // Nothing has been saved yet, and even the folder is missing: this must be a plain miss.
        Assert.Null(cache.TryLoad());
        Assert.True(cache.TrySave(atlas, out var problem), problem);
        var back = cache.TryLoad();

        Assert.NotNull(back);
        Assert.Equal((atlas.Width, atlas.Height), (back.Width, back.Height));
        Assert.Equal(atlas.Rects, back.Rects);
        Assert.Equal(atlas.Pixels, back.Pixels);
        // Another build's code painted different art: its key finds nothing.
        Assert.Null(new AtlasCache(_dir, "def456").TryLoad());
    }

    /// <summary>
    /// Sixteen hex digits, so Key(5) is "0000000000000005".
    /// </summary>
    private static string Key(int n) => n.ToString("x16");

    [Fact]
    public void ANewAtlasRemovesAllButTheOtherBuildsUsedLastAndNothingThatIsNotOurs()
    {
        Directory.CreateDirectory(_dir);
        var outside = Path.Combine(Path.GetTempPath(), "marblechain-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "someone else's file");
        try
        {
            // Five earlier builds' atlases, the oldest used again just now.
            for (int n = 1; n <= 5; n++)
            {
                var old = new AtlasCache(_dir, Key(n));
                Assert.True(old.TrySave(Sample(), out _));
                // Build n was last used n days ago, which makes 5 the oldest.
                File.SetLastWriteTimeUtc(old.FilePath, DateTime.UtcNow.AddDays(-n));
            }
            // A successful load counts as use and renews the file's time, so 5 moves from oldest
            // to newest.
            Assert.NotNull(new AtlasCache(_dir, Key(5)).TryLoad());
            string Named(string name) => Path.Combine(_dir, name);
            void Old(string path, double hours) => File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-hours));
            File.WriteAllText(Named($"atlas-{Key(20)}.bin"), "named like ours, but not an atlas");
            // A link that has an atlas name must stay, and the file it points to must not be
            // touched.
            File.CreateSymbolicLink(Named($"atlas-{Key(21)}.bin"), outside);
            Directory.CreateDirectory(Named($"atlas-{Key(22)}.bin"));
            File.WriteAllText(Named("atlas-notakey.bin"), "MCATLAS4 of another naming");
            File.WriteAllText(Named("notes.txt"), "a user's own file");
            File.WriteAllText(Named($"atlas-{Key(6)}.bin.4242.tmp"), "MCATLAS4 a save that never finished");
            File.WriteAllText(Named($"atlas-{Key(7)}.bin.4343.tmp"), "MCATLAS4 a save under way");
            // Older than any atlas: were they taken for ours, they would be the first to go.
            foreach (var f in new[] { $"atlas-{Key(20)}.bin", $"atlas-{Key(22)}.bin", "atlas-notakey.bin", "notes.txt" }) Old(Named(f), 1000);
            // Only this unfinished save is made two hours old; the other is fresh and could still
            // be in progress, so it must stay.
            Old(Named($"atlas-{Key(6)}.bin.4242.tmp"), 2);

            var cache = new AtlasCache(_dir, "abc123");
            // Saving is what sets off the pruning; the test makes no separate call for it.
            Assert.True(cache.TrySave(Sample(), out var problem), problem);

            // Besides the new atlas, the two used last stay: 5, just loaded, and 1, a day old.
            // Builds 2, 3 and 4 and the old unfinished save go.
            string[] expected =
            [
                Path.GetFileName(cache.FilePath), $"atlas-{Key(5)}.bin", $"atlas-{Key(1)}.bin",
                $"atlas-{Key(20)}.bin", $"atlas-{Key(21)}.bin", $"atlas-{Key(22)}.bin", "atlas-notakey.bin", "notes.txt", $"atlas-{Key(7)}.bin.4343.tmp",
            ];
            Assert.Equal(expected.Order(), Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
            Assert.Equal("someone else's file", File.ReadAllText(outside));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>
    /// These names must match the switch cases below; one that matched none would leave the file
    /// whole, and the test would fail.
    /// </summary>
    public static TheoryData<string> Damage => new() { "flip a pixel byte", "cut short", "empty", "renamed from another key", "bytes added" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedSoTheAtlasIsBakedAgain(string damage)
    {
        var cache = new AtlasCache(_dir, "abc123");
        Assert.True(cache.TrySave(Sample(), out _));
        var bytes = File.ReadAllBytes(cache.FilePath);
        switch (damage)
        {
            // Changes one bit and keeps the length, so a check of the size alone would miss it.
            case "flip a pixel byte": bytes[^100] ^= 0x10; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            case "bytes added": bytes = [.. bytes, 1, 2, 3]; break;
            case "renamed from another key":
                // This file is whole and valid but belongs to another key, so the file name alone
                // cannot be what is checked.
                var other = new AtlasCache(_dir, "zzz999");
                Assert.True(other.TrySave(Sample(), out _));
                bytes = File.ReadAllBytes(other.FilePath);
                break;
        }
        File.WriteAllBytes(cache.FilePath, bytes);

        Assert.Null(cache.TryLoad());
    }

    [Fact]
    public void ADirectoryThatCannotBeWrittenOnlyCostsTheCache()
    {
        // A file where the directory should be: nothing can be created under it, whoever runs the test.
        File.WriteAllText(_dir, "not a directory");
        try
        {
            var cache = new AtlasCache(Path.Combine(_dir, "cache"), "abc123");
            Assert.False(cache.TrySave(Sample(), out var problem));
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.Null(cache.TryLoad());
            // Pruning has no result to check; it passes by not throwing.
            cache.PruneOthers();
        }
        finally
        {
            File.Delete(_dir);
        }
    }
}
