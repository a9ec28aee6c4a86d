using MarbleChain.Level;

namespace MarbleChain.Chain;

/// <summary>
/// The one owner of the level-wide state that lives in statics: the play states, the pause booster,
/// the colour counts and the colour generator's memory. <see cref="Reset"/> starts a level afresh;
/// the level scene calls it before it builds anything, and so does every test fixture.
/// </summary>
public static class LevelState
{
    public static void Reset()
    {
        // Whatever a level left running (a flight, a reversal waiting out its delay, a pause) ended
        // with it: the tasks that would have ended them died with that level's objects.
        GameState.Init();
        SphereController.isPausing = false;
        SphereController.endPausedTime = 0;
        SphereController.beginDelayTime = 0;
        SphereController.sameSpheres = 0;
        SphereController.lastSphere = 0;
        SphereController.currentTypes = new List<SphereType>();
    }
}
