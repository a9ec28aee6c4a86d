namespace MarbleChain.Release.Tests;

/// <summary>A fresh folder (optionally named, inside a fresh one) under the system's temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly string _top = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marble-chain-release-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder(string? name = null)
    {
        Path = name == null ? _top : System.IO.Path.Combine(_top, name);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try { Directory.Delete(_top, recursive: true); }
        catch (IOException) { }
    }
}
