using System.Globalization;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Tests.Level;

/// <summary>The shipped content with some level records replaced or added, and the set cut to a given size.</summary>
internal sealed class LevelSetFixture : IResourceProvider
{
    private readonly ContentResources _shipped = ShippedContent.Resources;
    private readonly Dictionary<string, string> _levels = new();
    private readonly int _count;

    /// <summary>A set of <paramref name="count"/> levels, each a copy of shipped level 1 until replaced.</summary>
    public LevelSetFixture(int count) => _count = count;

    /// <summary>A level on the spiral with the given waves (JSON array text) at the given speed and target score, the cannon where given.</summary>
    public LevelSetFixture Level(int n, string waves, float speed = 0.5f, int score = 2000, string cannon = "0, -0.6, 0")
    {
        _levels[Name(n)] = $$"""
            { "speed": {{speed.ToString(CultureInfo.InvariantCulture)}}, "numPaths": 1, "attacks": {{waves}},
              "shooterType": "Rotate", "cannonPosition": [{{cannon}}], "quad": "meadow", "paths": "spiral", "score": {{score}} }
            """;
        return this;
    }

    /// <summary>A record that is there but cannot be read.</summary>
    public LevelSetFixture Damaged(int n)
    {
        _levels[Name(n)] = "{ \"speed\": 0.5, \"numPaths\": ";
        return this;
    }

    public string? LoadText(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return _shipped.LoadText(name);
        if (_levels.TryGetValue(name, out var text)) return text;
        return int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= _count
            ? _shipped.LoadText(Prefix + "1")
            : null;
    }

    public string Describe(string name) => name;

    private const string Prefix = MarbleChain.Level.Records.LevelLoader.Prefix;

    private static string Name(int n) => Prefix + n.ToString(CultureInfo.InvariantCulture);
}
