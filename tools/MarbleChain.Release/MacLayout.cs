namespace MarbleChain.Release;

/// <summary>
/// A macOS zip's tree: <c>Marble Chain.app</c> (Info.plist; the program and its libraries, raylib's among them,
/// in Contents/MacOS; content, baked art and the .icns in Contents/Resources) and the README beside it. The
/// bundle is not signed; the build signs its program ad hoc, as Apple silicon requires of anything it runs.
/// </summary>
public static class MacLayout
{
    private static readonly IReadOnlySet<string> Programs = new HashSet<string> { Target.MacArm.PublishedProgram, "createdump" };

    public static string InfoPlist(string version) => Texts.Get("Info.plist",
        ("EXECUTABLE", Target.MacArm.PublishedProgram), ("ICON", Names.IconName + ".icns"), ("BUNDLE_ID", Names.BundleId),
        ("VERSION", Versions.Bundle(version)));

    public static string Readme(string version, Target target) => Texts.Get("README-macos.txt", ("VERSION", version),
        ("CHIP", target == Target.MacArm ? "Apple silicon" : "Intel"),
        ("CHIP_LONG", target == Target.MacArm ? "A Mac with Apple silicon (M1 or later)" : "A Mac with an Intel processor"));

    public static string Lay(Target target, string publish, ReleaseInputs inputs, string staging)
    {
        string root = Path.Combine(staging, target.Rid);
        string contents = Path.Combine(root, Names.AppBundle, "Contents");
        string resources = Path.Combine(contents, "Resources");
        // The program keeps its published name: its ad-hoc signature names it.
        inputs.LayGame(publish, target.PublishedProgram, Path.Combine(contents, "MacOS"), target.PublishedProgram, resources, skip: name => name == "content");
        Staging.CopyTree(Path.Combine(publish, "content"), Path.Combine(resources, "content"));
        File.Copy(inputs.Icns, Path.Combine(resources, Names.IconName + ".icns"), overwrite: true);
        Staging.WriteText(Path.Combine(contents, "Info.plist"), InfoPlist(inputs.Version));
        Staging.WriteText(Path.Combine(contents, "PkgInfo"), "APPL????");
        Staging.WriteText(Path.Combine(root, Names.PlayersReadme), Readme(inputs.Version, target));
        Staging.SetModes(root, Programs);
        return root;
    }
}
