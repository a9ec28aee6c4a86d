using System.Globalization;
using MarbleChain.Platform.Resources;
using MarbleChain.Level.Records;

namespace MarbleChain.Level.Audit;

/// <summary>
/// Every check of the level set in one run: the records numbered from 1 without gaps (the map shows one
/// button per record), each record and its pieces, and each level's geometry.
/// </summary>
public static class LevelSetAudit
{
    public static List<LevelFault> Check(string contentRoot, out int levels)
    {
        var faults = new List<LevelFault>();
        var numbers = LevelLoader.LevelNumbers(contentRoot);
        levels = numbers.Count;
        if (numbers.Count == 0)
        {
            faults.Add(new LevelFault(Path.Combine(contentRoot, "levels"), "", "holds no level records"));
            return faults;
        }
        for (int n = 1, i = 0; i < numbers.Count; n++)
        {
            if (numbers[i] != n)
            {
                faults.Add(new LevelFault(LevelLoader.FileOf(LevelLoader.Prefix + n.ToString(CultureInfo.InvariantCulture)), "",
                    "is missing: levels must be numbered from 1 without gaps"));
                continue;
            }
            i++;
            faults.AddRange(CheckLevel(new ContentResources(contentRoot), n));
        }
        return faults;
    }

    /// <summary>The faults of one level; the geometry is checked whenever its tracks could be read.</summary>
    public static List<LevelFault> CheckLevel(IResourceProvider resources, int level)
    {
        var faults = new List<LevelFault>();
        var shape = RecordAudit.Check(resources, level, faults);
        if (shape != null) GeometryAudit.Check(shape, faults);
        if (faults.Count > 0) return faults;
        // The audit and the game's loader must agree: what passes here must also load in the game.
        try
        {
            LevelLoader.Load(resources, level);
        }
        catch (LevelLoadException e)
        {
            faults.Add(new LevelFault(shape?.File ?? "", "", "the game refuses it: " + e.Message));
        }
        return faults;
    }
}
