using MarbleChain.Platform;
using MarbleChain.UI.Flow;

namespace MarbleChain.Services;

public static partial class CUtils
{
    /// <summary>Loads a scene by index: behind the screen fader's fade, or at once (at the end of the frame when asked during one).</summary>
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        if (useScreenFader) ScreenFader.instance.GotoScene(sceneIndex);
        else World.Current.Scenes.LoadScene(sceneIndex);
    }

    /// <summary>Loads the scene now loaded again.</summary>
    public static void ReloadScene(bool useScreenFader) => LoadScene(World.Current.Scenes.ActiveSceneIndex, useScreenFader);
}
