namespace MarbleChain.Release;

/// <summary>The Windows zip's tree: <c>marble-chain-VERSION/</c> with MarbleChain.exe (the icon built in), its libraries, content, baked art and the README.</summary>
public static class WindowsLayout
{
    /// <summary>Lays out the zip's contents in a folder of their own under <paramref name="staging"/> and returns that folder.</summary>
    public static string Lay(string publish, ReleaseInputs inputs, string staging)
    {
        string root = Path.Combine(staging, "windows");
        string top = Path.Combine(root, $"{Names.Package}-{inputs.Version}");
        inputs.LayGame(publish, Target.Windows.PublishedProgram, top, Names.WindowsProgram, top);
        Staging.WriteText(Path.Combine(top, Names.PlayersReadme), Texts.WithCrLf(Texts.Get("README-windows.txt", ("VERSION", inputs.Version))));
        Staging.SetModes(root, new HashSet<string>());
        return root;
    }
}
