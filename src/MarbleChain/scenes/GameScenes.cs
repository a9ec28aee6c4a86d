using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using System.Globalization;

namespace MarbleChain.Scenes;

/// <summary>The game's scene list: 0 start, 1 the level list (the map to come), 2 level play.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(StartScene.Index, StartScene.Name, w => StartScene.Build(w));
        world.Scenes.Register(LevelListScene.Index, LevelListScene.Name, w => LevelListScene.Build(w));
        world.Scenes.Register(LevelScene.Index, LevelScene.Name, w => LevelScene.Build(w, CurrentLevel(w)));
    }

    /// <summary>
    /// The stored current level when its record exists, else level 1: a stored number that names no
    /// record (an edited settings file, a level set that shrank) must not stop the game.
    /// </summary>
    public static int CurrentLevel(World world)
    {
        world.MakeCurrent();
        int level = CPlayerPrefs.GetInt(PrefKeys.CURRENT_LEVEL, 1);
        if (level >= 1 && world.Resources.LoadText(LevelLoader.Prefix + level.ToString(CultureInfo.InvariantCulture)) != null) return level;
        world.Log.Log($"Level {level} has no record; playing level 1.");
        return 1;
    }
}
