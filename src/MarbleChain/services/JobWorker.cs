using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>Named hooks that other parts of the game raise at fixed moments; nothing listens by default.</summary>
public sealed class JobWorker : Component
{
    public static JobWorker instance = null!;

    public Action<string>? onEnterScene;
    public Action? onLink2Store;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
