using System.Text;
using MarbleChain.Level;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Level.Records;

/// <summary>Damaged and hostile level records: each is refused with one short printable line, before it can take the game's memory.</summary>
public sealed class HostileLevelRecordTests
{
    private const string Background = "{'position': [0, 0, 10], 'style': 'plain'}";
    private const string Path = "{'position': [0, 0, 0], 'paths': [[[-2, 0, 0], [0, 1, 0], [2, 0, 0]]]}";

    private static string Level(string waves = "[{'ballFrom': 5, 'ballTo': 6}]", string paths = "'one'") =>
        $"{{'paths': {paths}, 'quad': 'plain', 'cannonPosition': [0, -1, 0], 'attacks': {waves}}}";

    private static string Repeat(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));

    public static TheoryData<string, string, string> Records() => new()
    {
        { "a file over the size cap", Level() + new string(' ', (int)LevelLoader.MaxFileBytes), "too large" },
        { "a thousand and one waves", Level("[" + Repeat("{'listBalls': '1'}", LevelLoader.MaxWaves + 1) + "]"), $"at most {LevelLoader.MaxWaves}" },
        { "a wave of too many marbles", Level($"[{{'listBalls': '{Repeat("1", LevelLoader.MaxMarblesPerWave + 1).Replace(",", "")}'}}]"), $"at most {LevelLoader.MaxMarblesPerWave}" },
        { "a random wave of a million marbles", Level("[{'ballFrom': 1, 'ballTo': 1000000}]"), "ballTo' is 1000000" },
        { "a path of too many nodes", Level(paths: "'long'"), $"at most {LevelLoader.MaxNodesPerPath}" },
        { "a 5,000-character name", Level(paths: $"'{new string('a', 5000)}'"), "(5000 characters)" },
        { "escape codes and line breaks in a name", Level(paths: "'\\u001b[2J\\u001b[31mred\\nnext line\\u202e'"), "\\u001B[2J\\u001B[31mred\\nnext" },
        { "raw control bytes in the file", "{'speed': \u001b[31m\n\r1}", "malformed JSON" },
        { "a path node ten million units away", Level(paths: "'far'"), "within ±1000" },
        { "a cannon far off the field", Level().Replace("[0, -1, 0]", "[0, -1e6, 0]"), "within ±1000" },
        { "a path too long to walk", Level(paths: "'zigzag'"), $"at most {LevelLoader.MaxPathLength}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EachIsRefusedWithOneShortPrintableLine(string name, string level, string expected)
    {
        _ = name;
        var resources = new MemoryResources()
            .Add("backgrounds/plain", Background)
            .Add("paths/one", Path)
            .Add("paths/far", "{'position': [0, 0, 0], 'paths': [[[-2, 0, 0], [-9999991.73, -2.41, 0], [2, 0, 0]]]}")
            .Add("paths/zigzag", "{'position': [0, 0, 0], 'paths': [[" + Repeat("[-900, 0, 0], [900, 0, 0]", 4) + "]]}")
            .Add("paths/long", "{'position': [0, 0, 0], 'paths': [[" + Repeat("[0, 0, 0]", LevelLoader.MaxNodesPerPath + 1) + "]]}")
            .Add("levels/Level_1", level);

        var e = Assert.Throws<LevelLoadException>(() => LevelLoader.Load(resources, 1));

        Assert.Contains(expected, e.Message);
        Assert.StartsWith("content/", e.Message);
        Assert.True(e.Message.Length <= LevelLoadException.MaxMessageLength + 20, $"{e.Message.Length} characters");
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void TheLimitsStillAdmitTheLargestRecordTheyAllow()
    {
        var resources = new MemoryResources()
            .Add("backgrounds/plain", Background)
            .Add("paths/one", Path)
            .Add("levels/Level_1", Level("[" + Repeat($"{{'listBalls': '{new StringBuilder().Insert(0, "1 ", 99)}1'}}", LevelLoader.MaxWaves) + "]"));

        var level = LevelLoader.Load(resources, 1);

        Assert.Equal(LevelLoader.MaxWaves, level.attacks.Count);
    }
}
