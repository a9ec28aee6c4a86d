using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Modes;

namespace MarbleChain.Scenes;

/// <summary>The game's scene list: 0 start, 1 the level map, 2 level play.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        ModeResources.Ensure(world);
        // Leaving a watched replay for any other scene gives the player's own settings back first; leaving
        // for the start or the map ends a daily challenge or an endless run chosen there.
        world.Scenes.Register(StartScene.Index, StartScene.Name, w =>
        {
            ReplayPlayback.EndWatching(w);
            PlayModes.Choose(w, null);
            StartScene.Build(w);
        });
        world.Scenes.Register(MapScene.Index, MapScene.Name, w =>
        {
            ReplayPlayback.EndWatching(w);
            PlayModes.Choose(w, null);
            MapScene.Build(w);
        });
        ReplayPlayback.Register();
        world.Scenes.Register(LevelScene.Index, LevelScene.Name, BuildLevel);
        Workshop.WorkshopPlay.Register(world);
        Workshop.MyLevelsScene.Register(world);
        WorkshopEditor.WorkshopScene.Register(world);
    }

    /// <summary>
    /// The level scene, or, when the level's record cannot be read (a damaged file), the map again with a
    /// message: a bad record must not end the game. The fault goes to the log with the file's name.
    /// </summary>
    private static void BuildLevel(World world)
    {
        int level = CurrentLevel(world);
        try
        {
            LevelScene.Build(world, level);
        }
        catch (LevelLoadException e)
        {
            world.Log.Log(e.Message);
            var map = MapScene.Build(world);
            // A frame later, once the dimmer behind dialogs listens.
            Services.Timer.Schedule(map, 0, () => UI.Dialogs.DialogController.instance.ShowOkDialog(
                Strings.Format("level.title", level), Strings.Get("map.level_broken"), null));
        }
    }

    /// <summary>
    /// The stored current level when its record exists; below the level set level 1, above it the last
    /// level: a stored number that names no record (an edited settings file, a level set that shrank)
    /// must not stop the game, and the stored progress is kept as it is.
    /// </summary>
    public static int CurrentLevel(World world)
    {
        world.MakeCurrent();
        // A daily challenge or the endless run, chosen on the start screen or being watched in a replay,
        // plays when the game has its record; the map's current level is left as it is.
        int stored = PlayModes.Chosen(world) ?? LevelController.GetCurrentLevel();
        if (PlayModes.IsMode(stored) && world.Resources.LoadText(LevelLoader.Prefix + stored) != null) return stored;
        return LevelSet.Playable(PlayModes.IsMode(stored) ? LevelController.GetCurrentLevel() : stored, LevelSet.Count(world.Resources), world.Log);
    }
}
