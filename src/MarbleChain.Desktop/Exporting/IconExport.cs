using System.Collections.Concurrent;
using MarbleChain.Desktop.Rendering.Art;
using StbImageWriteSharp;

namespace MarbleChain.Desktop.Exporting;

/// <summary>
/// The icon as the release ships it: <c>marble-chain-N.png</c> at every size of <see cref="IconArt.Sizes"/>,
/// <c>marble-chain.ico</c> for Windows and <c>marble-chain.icns</c> for macOS, each size painted on its own.
/// </summary>
public static class IconExport
{
    public const string Name = "marble-chain";

    public static string PngName(int size) => $"{Name}-{size}.png";

    /// <summary>Writes every file into <paramref name="directory"/> (made if needed) and returns their paths.</summary>
    public static IReadOnlyList<string> Write(string directory)
    {
        Directory.CreateDirectory(directory);
        var sizes = IconArt.Sizes.Union(IcoFile.Sizes).Union(IcnsFile.Elements.Select(e => e.Size)).ToArray();
        var pngs = new ConcurrentDictionary<int, byte[]>();
        Parallel.ForEach(sizes, size => pngs[size] = Png(size));

        var written = new List<string>();
        void Save(string name, byte[] bytes)
        {
            string path = Path.Combine(directory, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (int size in IconArt.Sizes) Save(PngName(size), pngs[size]);
        Save(Name + ".ico", IcoFile.Write(IcoFile.Sizes.Select(s => (s, pngs[s])).ToArray()));
        Save(Name + ".icns", IcnsFile.Write(s => pngs[s]));
        return written;
    }

    /// <summary>The icon at one size, as a PNG with straight alpha.</summary>
    public static byte[] Png(int size)
    {
        var rgba = IconArt.Rgba(IconArt.Paint(size));
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
