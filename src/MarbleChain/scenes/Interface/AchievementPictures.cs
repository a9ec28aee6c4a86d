namespace MarbleChain.Scenes.Interface;

/// <summary>The pictures an achievement may name ("picture" in achievements.json), each drawn with one of the game's own sprites.</summary>
public static class AchievementPictures
{
    public const string Default = "medal";

    private static readonly Dictionary<string, string> Sprites = Build();

    private static Dictionary<string, string> Build()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [Default] = UiSprites.Star,
            ["star"] = UiSprites.StarMark,
            ["coin"] = UiSprites.Coin,
            ["marble"] = UiSprites.Marble,
            ["chest"] = UiSprites.Chest,
            ["hole"] = UiSprites.Hole,
            ["level"] = UiSprites.LevelFace,
            ["music"] = UiSprites.MusicOn,
        };
        for (int i = 0; i < UiSprites.Boosters.Length; i++) map["booster-" + i] = UiSprites.Boosters[i];
        for (int i = 0; i < UiSprites.Pickups.Length; i++) map["pickup-" + i] = UiSprites.Pickups[i];
        for (int i = 0; i < UiSprites.Praise.Length; i++) map["praise-" + i] = UiSprites.Praise[i];
        return map;
    }

    public static bool IsKnown(string key) => Sprites.ContainsKey(key);

    /// <summary>The sprite of a picture key; the medal's for one it does not know.</summary>
    public static string SpriteOf(string key) => Sprites.GetValueOrDefault(key, UiSprites.Star);
}
