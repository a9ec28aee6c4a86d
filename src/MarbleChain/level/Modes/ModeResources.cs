using System.Globalization;
using MarbleChain.Level.Daily;
using MarbleChain.Level.Endless;
using MarbleChain.Level.Records;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level.Modes;

/// <summary>
/// The game's content, with the records of the modes beside the shipped ones: the endless run's, and each
/// day's challenge once <see cref="DailyLevels"/> has prepared it (an unprepared day has no record, so a
/// replay of it is refused as one of a level the game does not have). Everything else is the content's.
/// </summary>
public sealed class ModeResources(IResourceProvider content, DailyLevels days) : IResourceProvider
{
    public IResourceProvider Content { get; } = content;

    /// <summary>Puts the modes' records beside the world's content, with <paramref name="preparer"/> making the days' levels (none: no daily level can be made).</summary>
    public static ModeResources Install(World world, IDailyPreparer? preparer, string? folder)
    {
        var inner = world.Resources is ModeResources m ? m.Content : world.Resources;
        var resources = new ModeResources(inner, new DailyLevels(inner, preparer, folder, world.Log));
        world.Resources = resources;
        return resources;
    }

    /// <summary>The world's modes, installed without a preparer unless a host has installed its own.</summary>
    public static ModeResources Ensure(World world) => world.Resources as ModeResources ?? Install(world, null, null);
    public DailyLevels Days { get; } = days;

    public string? LoadText(string name)
    {
        if (ModeLevel(name) is not { } level) return Content.LoadText(name);
        if (level == PlayModes.Endless) return EndlessRun.Record(Content);
        return PlayModes.DayOf(level) is { } day ? Days.RecordOf(day) : null;
    }

    public string Describe(string name) => ModeLevel(name) is { } level ? $"the record of level {level}, made by the game" : Content.Describe(name);

    public long SizeOf(string name) => ModeLevel(name) is null ? Content.SizeOf(name) : (LoadText(name)?.Length ?? -1);

    private static int? ModeLevel(string name)
    {
        if (!name.StartsWith(LevelLoader.Prefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(LevelLoader.Prefix.Length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && PlayModes.IsMode(n) ? n : null;
    }
}
