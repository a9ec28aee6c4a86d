using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes;

/// <summary>
/// Scene 1, the level map: one button per level record found, climbing a winding trail from the bottom,
/// in a view that scrolls by drag and wheel. The back button returns to the start scene.
/// </summary>
public static class MapScene
{
    public const int Index = 1;
    public const string Name = "Map";

    public static MapController Build(World world)
    {
        SceneSetup.EnsureServices(world);
        SceneSetup.Camera(world, new Rgba(70, 150, 90));
        SceneSetup.Dialogs(world);
        var canvas = UiKit.Canvas(world, "MapCanvas", 0).Transform;
        var (content, buttons) = BuildMap(canvas, LevelSet.Count(world.Resources));
        BuildTopBar(canvas, out var shop);
        var controller = world.CreateObject("MapController").AddComponent(new MapController
        {
            sceneName = Name,
            music = Music.Type.Home,
            donotDestroyOnLoad = PersistentObject.Template,
            levelButtons = buttons,
            content = content,
        });
        shop.Clicked += () =>
        {
            Sound.instance.PlayButton();
            controller.OpenShop();
        };
        return controller;
    }

    private static (UIRect Content, Transform Buttons) BuildMap(Transform canvas, int levels)
    {
        var world = canvas.GameObject.World;
        var view = UiKit.Fill("Scroll", canvas);
        var scroll = view.AddComponent(new UIScrollView { Vertical = true, Horizontal = false });
        // The view catches drags anywhere, also between the buttons.
        view.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = new Rgba(0, 0, 0, 0) });

        float viewHeight = canvas.GameObject.GetComponent<Canvas>()!.Size.Y;
        var layout = MapLayout.For(levels, viewHeight);
        var contentGo = world.CreateObject("Content", view.Transform);
        var content = contentGo.AddComponent<UIRect>();
        content.AnchorMin = content.AnchorMax = content.Pivot = UiKit.Bottom;
        content.SizeDelta = new Vector2(MapLayout.Width, layout.Height);
        scroll.Content = content;
        contentGo.AddComponent(new UIImage { Sprite = UiSprites.MapGround, RaycastTarget = false });

        var trail = UiKit.Fill("Trail", contentGo.Transform);
        int unlocked = LevelController.GetUnlockLevel();
        foreach (var (point, segment) in layout.TrailDots)
        {
            var dot = world.CreateObject("Dot", trail.Transform);
            dot.AddComponent<UIRect>().Place(UiKit.Bottom, point, new Vector2(22, 16));
            // Behind the player the trail is trodden gold; ahead it is pale.
            var colour = segment + 1 < unlocked ? new Rgba(255, 214, 90) : new Rgba(250, 244, 226, 200);
            dot.AddComponent(new UIImage { Sprite = UiSprites.TrailDot, Color = colour, RaycastTarget = false });
        }

        var buttons = UiKit.Fill("LevelButtons", contentGo.Transform);
        for (int i = 0; i < levels; i++) LevelButtonTemplate.Build(buttons.Transform, "Level" + (i + 1), layout.Buttons[i]);
        if (levels == 0) UiKit.Text("None", canvas, UiKit.Centre, Vector2.Zero, new Vector2(600, 80), "No levels found", 40, UiColors.Light);
        return (content, buttons.Transform);
    }

    private static void BuildTopBar(Transform canvas, out UIButton shop)
    {
        var bar = UiKit.Image("TopBar", canvas, UiKit.Top, Vector2.Zero, new Vector2(2000, 130), UiSprites.Solid, new Rgba(30, 60, 40, 120));
        bar.GetComponent<UIImage>()!.RaycastTarget = true;
        var back = UiKit.Image("Back", canvas, UiKit.TopLeft, new Vector2(24, -17), new Vector2(96), UiSprites.Back, UiColors.Round);
        back.AddComponent<UIButton>();
        back.AddComponent(new ButtonGotoScene { sceneIndex = StartScene.Index, useScreenFader = true, useKeyCode = true, keyCode = Key.Escape });
        UiKit.Text("Title", canvas, UiKit.Top, new Vector2(0, -25), new Vector2(420, 80), "Level Map", 60, UiColors.Light);
        var shopButton = UiKit.Image("Shop", canvas, UiKit.TopRight, new Vector2(-24, -17), new Vector2(96), UiSprites.Shop, UiColors.Go);
        shop = shopButton.AddComponent<UIButton>();
        ShopTemplate.BalancePill(canvas, UiKit.TopRight, new Vector2(-24, -146));
    }
}
