using MarbleChain.Platform.Resources;
using MarbleChain.Workshop;

namespace MarbleChain.Soak;

/// <summary>
/// The workshop level files of a folder, in name order, each read as a downloaded file is: the soak
/// numbers them 1, 2, ... and plays them as it plays the shipped levels. Files that are refused are
/// named with their reason and left out.
/// </summary>
public static class WorkshopLevels
{
    public static (List<WorkshopLevel> Levels, List<string> Names, List<string> Refused) Read(string folder, string content)
    {
        var levels = new List<WorkshopLevel>();
        var names = new List<string>();
        var refused = new List<string>();
        if (!Directory.Exists(folder)) return (levels, names, refused);
        var shipped = new ContentResources(content);
        foreach (var path in Directory.EnumerateFiles(folder, "*" + WorkshopFile.Extension).Order(StringComparer.Ordinal))
        {
            var read = WorkshopFiles.Read(path, shipped);
            if (read.File == null) refused.Add(read.Refusal!);
            else
            {
                levels.Add(read.File.Level);
                names.Add(Path.GetFileName(path));
            }
        }
        return (levels, names, refused);
    }
}
