using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Screen;

namespace MarbleChain.Scenes;

/// <summary>What every scene starts with: the services that outlive it, a camera, and its dialogs.</summary>
public static class SceneSetup
{
    /// <summary>The persistent object (and the advertising controller, which keeps itself) unless the world has them.</summary>
    public static void EnsureServices(World world)
    {
        world.MakeCurrent();
        // The scene's texts are made in the language this world's settings ask for.
        UI.Options.PlayerOptions.Of(world).ApplyLanguage();
        if (!DonotDestroyOnLoad.IsRegistered(world)) world.Instantiate(PersistentObject.Template);
        // A retired controller (advertisements switched off) is still the instance: not made again.
        if (AdmobController.instance == null || AdmobController.instance.World != world)
            world.CreateObject("AdmobController").AddComponent<AdmobController>();
    }

    /// <summary>The portrait camera fitted to the 720-pixel design width; the interface follows it.</summary>
    public static Camera Camera(World world, Rgba background)
    {
        var go = world.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent(new Camera { OrthographicSize = 6.4f, Background = background });
        go.AddComponent<UICamera>();
        return camera;
    }

    /// <summary>The scene's dialog controller with every template, and the dimmer under the dialogs.</summary>
    public static DialogController Dialogs(World world)
    {
        var controller = world.CreateObject("DialogController").AddComponent(new DialogController { baseDialogs = DialogTemplates.All() });
        var overlay = UiKit.Canvas(world, "DialogOverlay", DialogTemplates.SortingOrder - 1);
        var image = overlay.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = UiColors.Dim });
        image.Enabled = false;
        overlay.AddComponent<DialogOverlay>();
        return controller;
    }
}
