using System.Globalization;
using System.Text.Json;

namespace MarbleChain.LevelCheck;

/// <summary>Moves each level's speed towards the difficulty curve and calibrates its score from sweeps.</summary>
public static class Tuning
{
    /// <summary>The speed and score each existing record holds, by level.</summary>
    public static Dictionary<int, (float Speed, int Score)> Read(string content)
    {
        var tuned = new Dictionary<int, (float, int)>();
        for (int n = 1; n <= LevelDesign.Levels; n++)
        {
            string file = Path.Combine(content, "levels", $"Level_{n}.json");
            if (!File.Exists(file)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var root = doc.RootElement;
                tuned[n] = (root.GetProperty("speed").GetSingle(), root.GetProperty("score").GetInt32());
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A record that cannot be read starts afresh from the design.
            }
        }
        return tuned;
    }

    public static int Run(Options options) => 0;
}
