namespace MarbleChain.Release;

/// <summary>What the release's files and the things inside them are called.</summary>
public static class Names
{
    /// <summary>The package, the command on the path, the icon's and the desktop entry's name.</summary>
    public const string Package = "marble-chain";
    public const string AppBundle = "Marble Chain.app";
    public const string BundleId = "example.marble-chain.game";
    public const string WindowsProgram = "MarbleChain.exe";
    public const string IconName = Package;
    public const string PlayersReadme = "README.txt";

    /// <summary>The archives' folder inside the install: the baked art, read at start when the player's cache lacks it.</summary>
    public const string ArtFolder = "art";

    public static string TarGz(string version) => $"{Package}-{version}-linux-x64.tar.gz";
    public static string Deb(string version) => $"{Package}_{Versions.Debian(version)}_amd64.deb";
    public static string WindowsZip(string version) => $"{Package}-{version}-win-x64.zip";
    public static string MacZip(string version, Target target) => $"{Package}-{version}-{target.Rid}.zip";
    public const string Checksums = "SHA256SUMS";

    /// <summary>Every archive of a version, in the order they are listed.</summary>
    public static IReadOnlyList<string> AllArchives(string version) =>
        [TarGz(version), Deb(version), WindowsZip(version), MacZip(version, Target.MacArm), MacZip(version, Target.MacIntel)];

    /// <summary>Every size a hicolor icon theme has a folder for (other than scalable).</summary>
    public static readonly int[] HicolorSizes = [16, 22, 24, 32, 36, 48, 64, 72, 96, 128, 192, 256, 512];

    public static string IconPng(int size) => $"{IconName}-{size}.png";
}
