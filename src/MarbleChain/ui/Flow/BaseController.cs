using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Flow;

/// <summary>
/// Base of the scene controllers. When created: makes the persistent object if this is the first scene,
/// switches the settings cipher on and counts the entry; when started: flushes the settings, tells the job
/// worker and starts the scene's music. Subclasses call these steps first.
/// </summary>
public abstract class BaseController : Component
{
    public const string ENTER_SCENE_PREFIX = "numof_enter_scene_";

    public Template? donotDestroyOnLoad;
    public string sceneName = "";
    public Music.Type music = Music.Type.None;
    public int numofEnterScene;

    protected internal override void Awake()
    {
        if (!DonotDestroyOnLoad.IsRegistered(World) && donotDestroyOnLoad != null) World.Instantiate(donotDestroyOnLoad);
        CPlayerPrefs.useRijndael(true);
        numofEnterScene = CPlayerPrefs.GetInt(ENTER_SCENE_PREFIX + sceneName) + 1;
        CPlayerPrefs.SetInt(ENTER_SCENE_PREFIX + sceneName, numofEnterScene);
        World.App.Paused += OnApplicationPause;
        World.App.Resumed += OnApplicationPause;
    }

    protected internal override void Start()
    {
        CPlayerPrefs.Save();
        if (JobWorker.instance.IsAlive()) JobWorker.instance.onEnterScene?.Invoke(sceneName);
        Music.instance.Play(music);
    }

    protected internal override void OnDestroy()
    {
        World.App.Paused -= OnApplicationPause;
        World.App.Resumed -= OnApplicationPause;
    }

    private void OnApplicationPause()
    {
        World.Log.Log("On Application Pause");
        CPlayerPrefs.Save();
    }
}
