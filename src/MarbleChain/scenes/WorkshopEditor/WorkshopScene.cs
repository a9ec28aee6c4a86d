using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The level workshop (scene 3): the level on the bench drawn on the field at the game's scale, the panel
/// that edits the rest of it, and the controller that takes the pointer and the keys. The level lives in
/// the world's <see cref="WorkshopSession"/>, so the scene can be left (to play the level) and built again.
/// </summary>
public static class WorkshopScene
{
    public const int Index = 3;
    public const string Name = "Workshop";

    public static void Register(World world) => world.Scenes.Register(Index, Name, w => Build(w));

    public static WorkshopController Build(World world)
    {
        SceneSetup.EnsureServices(world);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { Background = new Rgba(34, 22, 58) });
        camera.AddComponent<WorkshopCamera>();

        var session = WorkshopSession.Of(world);
        session.ClampSelections();
        var controller = world.CreateObject("WorkshopController").AddComponent(new WorkshopController
        {
            session = session,
            sceneName = Name,
            music = Music.Type.Home,
            donotDestroyOnLoad = PersistentObject.Template,
        });
        world.CreateObject("WorkshopField").AddComponent(new WorkshopFieldView { controller = controller });
        SceneSetup.Dialogs(world);
        var view = WorkshopPanel.Build(world, controller);
        view.GameObject.AddComponent(new FocusScope());
        return controller;
    }

    /// <summary>
    /// Opens the workshop with a file given from outside (the command line): the player's own workshop file
    /// where it lies, any other imported as a downloaded file would be, or a refusal shown.
    /// </summary>
    public static void OpenWithFile(World world, string path)
    {
        world.MakeCurrent();
        bool first = true;
        world.Scenes.SceneLoaded += index =>
        {
            if (!first || index != Index || WorkshopController.instance is not { } controller) return;
            first = false;
            // A frame later, once the dialogs listen.
            Services.Timer.Schedule(controller, 0, () => controller.OpenPath(Path.GetFullPath(path)));
        };
        world.Scenes.LoadScene(Index);
    }
}
