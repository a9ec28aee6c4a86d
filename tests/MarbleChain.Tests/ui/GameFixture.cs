using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Audio;

namespace MarbleChain.Tests.UI;

/// <summary>
/// The game as the desktop starts it, headless: its scene list, a scripted pointer and keyboard, silent
/// audio that records, and settings in memory. The chosen scene is loaded and its first frame has run.
/// The world ends with the test.
/// </summary>
public sealed class GameFixture
{
    /// <param name="before">Runs on the new world before the scene is loaded (a host's own services).</param>
    public GameFixture(int scene = StartScene.Index, ISettingsStore? settings = null, MarbleChain.Platform.Resources.IResourceProvider? resources = null,
        Action<World>? before = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        World = TestWorlds.Track(new World(7, Input, Audio, resources, Settings, log: Log));
        before?.Invoke(World);
        GameScenes.Register(World);
        World.Scenes.LoadScene(scene);
        World.Step();
    }

    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public MemoryLog Log { get; } = new();
    public ISettingsStore Settings { get; }

    /// <summary>Button clicks heard so far.</summary>
    public int Clicks => Audio.Log.Count(p => p.Clip == nameof(MarbleChain.UI.Audio.Sound.Button.Default) && p.OneShot);

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps for a span of real time (whole frames, rounded up).</summary>
    public void StepSeconds(float seconds) => World.Step((int)MathF.Ceiling(seconds * 60 - 1e-3f));

    /// <summary>The newest live, active interface control of that name (dialogs are created after the scene).</summary>
    public GameObject Named(string name) =>
        World.Objects.LastOrDefault(o => o.IsAlive() && o.Name == name && o.ActiveInHierarchy && o.GetComponent<UIRect>() != null)
        ?? throw new Xunit.Sdk.XunitException($"no live, active object '{name}'");

    public T Find<T>() where T : class =>
        World.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the scene");

    /// <summary>A press and a release on the control's centre, one frame each: how a player clicks.</summary>
    public void Click(GameObject control)
    {
        var point = ScreenCentre(control);
        Input.SetPointer(point, true);
        Step();
        Input.SetPointer(point, false);
        Step();
    }

    public Vector2 ScreenCentre(GameObject control)
    {
        var rect = control.GetComponent<UIRect>()!;
        return rect.Canvas!.CanvasToScreen(rect.Box.Center);
    }

    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
    }
}
