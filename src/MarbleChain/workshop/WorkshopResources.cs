using System.Globalization;
using System.Text;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Workshop;

/// <summary>
/// The shipped content with one workshop level laid over it: the record "levels/Level_0" and the pieces
/// "paths/workshop" and "backgrounds/workshop" are the level's own texts; every other name (the shipped
/// backgrounds it copies, the strings) comes from the shipped content. So the game's own loader reads a
/// workshop level exactly as it reads a shipped one.
/// </summary>
public sealed class WorkshopResources : IResourceProvider
{
    /// <summary>The number a workshop level is loaded under: no shipped level has it.</summary>
    public const int LevelNumber = 0;

    /// <summary>The name of both pieces the record names.</summary>
    public const string PiecesName = "workshop";

    private readonly IResourceProvider _shipped;
    private readonly Dictionary<string, string> _texts;

    public WorkshopResources(IResourceProvider shipped, WorkshopLevel level, int? scoreBar = null)
    {
        _shipped = shipped;
        _texts = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LevelLoader.Prefix + LevelNumber.ToString(CultureInfo.InvariantCulture)] = level.RecordText(scoreBar ?? level.Score),
            ["paths/" + PiecesName] = level.PathsText(),
            ["backgrounds/" + PiecesName] = level.BackgroundText(shipped),
        };
    }

    /// <summary>The shipped content under the overlay.</summary>
    public IResourceProvider Shipped => _shipped;

    /// <summary>The record's text as served.</summary>
    public string RecordText => _texts[LevelLoader.Prefix + LevelNumber.ToString(CultureInfo.InvariantCulture)];

    public string? LoadText(string name) => _texts.TryGetValue(name, out var t) ? t : _shipped.LoadText(name);

    public string Describe(string name) => _texts.ContainsKey(name) ? "workshop level: " + name : _shipped.Describe(name);

    public long SizeOf(string name) => _texts.TryGetValue(name, out var t) ? Encoding.UTF8.GetByteCount(t) : _shipped.SizeOf(name);
}
