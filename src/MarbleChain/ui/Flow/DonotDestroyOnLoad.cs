using MarbleChain.Platform;
using MarbleChain.Platform.Scenes;

namespace MarbleChain.UI.Flow;

/// <summary>Marks the persistent object: the first one is kept across every load, later copies destroy themselves.</summary>
public sealed class DonotDestroyOnLoad : Component
{
    public static DonotDestroyOnLoad? instance;

    /// <summary>Whether the world already has its persistent object.</summary>
    public static bool IsRegistered(World world) => instance.IsAlive() && instance!.World == world;

    protected internal override void Awake()
    {
        if (!IsRegistered(World)) instance = this;
        else if (instance != this) Destroy(GameObject);
        SceneLoader.DontDestroyOnLoad(GameObject);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
