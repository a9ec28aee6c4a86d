/*
 * Checks that WindowGeometryFile keeps a window's size and place across instances, and that
 * whatever goes wrong with the file ends in a null or false result and not in an exception. Each
 * test works in its own folder under the temporary path, which does not exist until a test or a
 * write creates it.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class WindowGeometryFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-window-file-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that leaves no folder behind
        // ends quietly as well.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(540, 960, 100, -40)]
    [InlineData(1280, 720, null, null)]
    public void AWindowReadsBackAsWrittenThroughAFreshFile(int width, int height, int? x, int? y)
    {
        var kept = new WindowGeometry(width, height, x, y);
        // One instance writes and another reads, so the value must come from disk. A negative x
        // and a missing place have to survive the trip, and no temporary file may remain.
        Assert.True(new WindowGeometryFile(_dir, _log).Write(kept));
        Assert.Equal(kept, new WindowGeometryFile(_dir, _log).Read());
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// The rows cover broken JSON, a wrong shape, missing or wrongly typed fields, and numbers out
    /// of range: 99999999999 does not fit an int, while a y of 9000000 does and is still refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[540, 960]")]
    [InlineData("{\"width\": 540}")]
    [InlineData("{\"width\": \"540\", \"height\": 960}")]
    [InlineData("{\"width\": 540.5, \"height\": 960}")]
    [InlineData("{\"width\": 0, \"height\": 960}")]
    [InlineData("{\"width\": 540, \"height\": 99999999999}")]
    [InlineData("{\"width\": 540, \"height\": 960, \"x\": 10, \"y\": 9000000}")]
    [InlineData("{\"width\": 540, \"height\": 960")]
    public void ADamagedFileReadsAsNothingKept(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowGeometryFile.FileName), text);
        Assert.Null(new WindowGeometryFile(_dir, _log).Read());
    }

    [Fact]
    public void AMissingOversizedOrNonFileReadsAsNothingKept()
    {
        var file = new WindowGeometryFile(_dir, _log);
        Assert.Null(file.Read());
        Directory.CreateDirectory(_dir);
        // The JSON is valid and only followed by spaces. These alone take the file past MaxBytes,
        // so its size is the reason it is not read.
        File.WriteAllText(file.FilePath, "{\"width\": 540, \"height\": 960}" + new string(' ', WindowGeometryFile.MaxBytes));
        Assert.Null(file.Read());
        File.Delete(file.FilePath);
        // A folder now bears the file's name; reading it must give null and not throw.
        Directory.CreateDirectory(file.FilePath);
        Assert.Null(file.Read());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedOnceAndNothingThrows()
    {
        // A file where the folder should be.
        File.WriteAllText(_dir, "");
        try
        {
            var file = new WindowGeometryFile(_dir, _log);
            Assert.False(file.Write(new WindowGeometry(540, 960, 0, 0)));
            Assert.False(file.Write(new WindowGeometry(600, 960, 0, 0)));
            // Two failed writes leave one line, so repeated writes do not fill the log.
            Assert.Single(_log.Lines);
            Assert.Null(file.Read());
        }
        finally
        {
            // Dispose deletes folders only, so the file that stands in the folder's place has to
            // be removed here.
            File.Delete(_dir);
        }
    }
}
