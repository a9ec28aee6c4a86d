/*
 * Checks the text a release generates without building one: version forms, the Mac property list,
 * the Linux desktop entry, the Debian control file and the readmes. Each test calls the generating
 * method with a made-up version, then parses the result or searches it for the values a system or
 * a player depends on. PlistKeys and the control file test turn their text into dictionaries, so
 * fields are checked by name whatever their order.
 */
using System.Xml.Linq;

namespace MarbleChain.Release.Tests;

/// <summary>The text files the archives carry, filled in for a version.</summary>
public sealed class ReleaseTextsTests
{
    /// <summary>
    /// Debian sorts a tilde before everything, even the end of the text, so 1.2.0~beta.2 counts as
    /// older than 1.2.0 and the final release upgrades it. The bundle version keeps only the
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.0", "1.2.0")]
    [InlineData("1.2.0-beta.2", "1.2.0~beta.2", "1.2.0")]
    public void EachPackageFormatGetsTheVersionItSorts(string version, string debian, string bundle)
    {
        Assert.Equal(debian, Versions.Debian(version));
        Assert.Equal(bundle, Versions.Bundle(version));
    }

    /// <summary>
    /// The version becomes part of file names, so an empty text, a leading letter, a slash and a
    /// space are all refused, while a suffix such as -rc.1 is accepted.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("2.1.0-rc.1", true)]
    [InlineData("", false)]
    [InlineData("v1.0", false)]
    [InlineData("1.0/../x", false)]
    [InlineData("1.0 beta", false)]
    public void OnlyAPlainVersionNamesTheFiles(string version, bool plain) => Assert.Equal(plain, Versions.IsPlain(version));

    /// <summary>The bundle's keys, read as macOS reads the property list: key, then its value.</summary>
    private static Dictionary<string, XElement> PlistKeys(string plist)
    {
        var dict = XDocument.Parse(plist).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, XElement>();
        // Steps over pairs and insists that the first of each is a key element, so a value out of
        // place fails at once. Add throws on a repeated key.
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            keys.Add(dict[i].Value, dict[i + 1]);
        }
        return keys;
    }

    [Fact]
    public void TheBundlesPropertyListNamesItsProgramIconVersionAndHighResolution()
    {
        var keys = PlistKeys(MacLayout.InfoPlist("2.3.1-beta"));

        Assert.Equal("2.3.1", keys["CFBundleShortVersionString"].Value);
        Assert.Equal("2.3.1", keys["CFBundleVersion"].Value);
        Assert.Equal(Names.BundleId, keys["CFBundleIdentifier"].Value);
        // A bundle identifier may hold only letters, digits, hyphens and dots.
        Assert.Matches(@"^[A-Za-z0-9.-]+$", keys["CFBundleIdentifier"].Value);
        Assert.Equal("MarbleChain.Desktop", keys["CFBundleExecutable"].Value);
        Assert.Equal("marble-chain.icns", keys["CFBundleIconFile"].Value);
        Assert.Equal("APPL", keys["CFBundlePackageType"].Value);
        Assert.Equal("11.0", keys["LSMinimumSystemVersion"].Value);
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
    }

    [Fact]
    public void TheDesktopEntryStartsTheGameOnThePathWithItsIcon()
    {
        var lines = LinuxLayout.DesktopEntry().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Exec=marble-chain", lines);
        Assert.Contains("Icon=marble-chain", lines);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Terminal=false", lines);
        // The window's class, so that docks put the running game under its entry.
        Assert.Contains("StartupWMClass=Marble Chain", lines);
    }

    [Fact]
    public void ThePackagesControlFileNamesTheVersionSizeAndTheLibrariesTheGameLoads()
    {
        // Lines that start with a space continue the field above and are left out. The rest are
        // cut at the first colon, and the 2 skips the colon and the space after it: "Version:
        // 1.2.0~beta" has its colon at 7, so the value starts at 9.
        var fields = DebPackage.Control("1.2.0-beta", 54321).Split('\n').Where(l => l.Length > 0 && l[0] != ' ')
            .ToDictionary(l => l[..l.IndexOf(':')], l => l[(l.IndexOf(':') + 2)..]);

        Assert.Equal("marble-chain", fields["Package"]);
        Assert.Equal("1.2.0~beta", fields["Version"]);
        Assert.Equal("amd64", fields["Architecture"]);
        // The size passed to Control must appear in the field unchanged.
        Assert.Equal("54321", fields["Installed-Size"]);
        // raylib's C library floor, its OpenGL and X11 libraries.
        Assert.Contains("libc6 (>= 2.35)", fields["Depends"]);
        Assert.Contains("libgl1", fields["Depends"]);
        Assert.Contains("libx11-6", fields["Depends"]);
    }

    /// <summary>
    /// Each row holds a system label, the finished readme and the folder where that system keeps
    /// progress. The label also decides which further checks apply, so a Mac row's label must begin
    /// with "macos".
    /// </summary>
    public static TheoryData<string, string, string> Readmes => new()
    {
        { "linux", LinuxLayout.Readme("3.4.5"), "~/.config/marble-chain" },
        { "windows", Texts.Get("README-windows.txt", ("VERSION", "3.4.5")), @"%APPDATA%\Marble Chain" },
        { "macos arm", MacLayout.Readme("3.4.5", Target.MacArm), "~/Library/Application Support/Marble Chain" },
        { "macos intel", MacLayout.Readme("3.4.5", Target.MacIntel), "~/Library/Application Support/Marble Chain" },
    };

    [Theory]
    [MemberData(nameof(Readmes))]
    public void EachReadmeNamesItsVersionWhereProgressIsKeptAndWhatTheGameNeeds(string system, string readme, string progress)
    {
        Assert.Contains("Marble Chain 3.4.5", readme);
        Assert.Contains(progress, readme);
        Assert.Contains("System requirements", readme);
        if (system.StartsWith("macos", StringComparison.Ordinal))
        {
            // An unsigned app: the reader must learn how to open it anyway.
            Assert.Contains("Open Anyway", readme);
            Assert.Contains("xattr -dr com.apple.quarantine", readme);
            Assert.Contains("macOS 11", readme);
        }
    }

    [Fact]
    public void AFieldLeftUnfilledStopsTheRelease()
    {
        // No value is given for VERSION, so Get must throw and name the open placeholder instead
        // of returning text that still contains it.
        var e = Assert.Throws<InvalidOperationException>(() => Texts.Get("README-linux.txt"));
        Assert.Contains("@VERSION@", e.Message);
    }
}
