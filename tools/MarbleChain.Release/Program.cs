// The archives are made on Linux: dpkg-deb and the Linux build that exports the icon and bakes the art run there.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

namespace MarbleChain.Release;

/// <summary>tools/release OUT_DIR: every players' archive of the game, and their checksums, into OUT_DIR.</summary>
public static class Program
{
    public const string Usage =
        """
        Usage: tools/release OUT_DIR

        Builds the game for Linux, Windows and macOS and writes into OUT_DIR:
          marble-chain-VERSION-linux-x64.tar.gz   marble-chain_VERSION_amd64.deb
          marble-chain-VERSION-win-x64.zip
          marble-chain-VERSION-osx-arm64.zip      marble-chain-VERSION-osx-x64.zip
          SHA256SUMS
        An archive already there is replaced; other files are left alone. Needs 64-bit x86 Linux,
        the .NET SDK and dpkg-deb.
        """;

    /// <summary>
    /// Returns 2 for a bad command line, 1 for a release, file or access error, and otherwise what
    /// ReleaseCommand.Run returns.
    /// </summary>
    public static int Main(string[] args)
    {
        string? repository = null, output = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                // The guard needs a value after the option. A trailing --repo falls through to the
                // next case and is reported as unexpected, so this case must stay above it.
                case "--repo" when i + 1 < args.Length:
                    // Steps past the value so the loop does not read it as OUT_DIR. Whatever
                    // follows is taken, even if it starts with a dash.
                    repository = args[++i];
                    break;
                // Catches unknown options and a second folder, since output is already set by
                // then.
                case var a when a.StartsWith('-') || output != null:
                    Console.Error.WriteLine($"release: unexpected argument '{a}'.\n\n{Usage}");
                    return 2;
                default:
                    output = args[i];
                    break;
            }
        }
        // Also catches an empty argument, which the loop accepts as the folder.
        if (string.IsNullOrEmpty(output))
        {
            Console.Error.WriteLine($"release: name the folder to write the archives into.\n\n{Usage}");
            return 2;
        }
        try
        {
            // An explicit --repo skips the search. Both folders are made absolute against the
            // current directory before the command gets them.
            string root = Path.GetFullPath(repository ?? FindRepository());
            string path = Environment.GetEnvironmentVariable("PATH") ?? "";
            return new ReleaseCommand(root, Path.GetFullPath(output), Console.Out, name => RequiredTools.Find(name, path)).Run();
        }
        catch (ReleaseException e)
        {
            Console.Error.WriteLine($"release: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"release: {e.Message}");
            return 1;
        }
    }

    /// <summary>The checkout this tool was built in: the folder above it that holds the solution.</summary>
    private static string FindRepository()
    {
        // Climbs from the running program's folder one parent at a time; the nearest folder with
        // the solution wins, and the loop ends when the root has no parent.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) return dir.FullName;
        throw new ReleaseException("MarbleChain.sln was not found above " + AppContext.BaseDirectory + "; give the checkout with --repo DIR.");
    }
}
