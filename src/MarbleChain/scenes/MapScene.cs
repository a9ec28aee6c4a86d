using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;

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
        int count = LevelSet.Count(world.Resources);
        var (content, buttons) = BuildMap(canvas, count, LevelSet.Worlds(world.Resources, count));
        BuildTopBar(canvas, out var back, out var shop);
        FocusOrder(canvas, buttons, back, shop);
        GoalsButton(canvas);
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

    private static (UIRect Content, Transform Buttons) BuildMap(Transform canvas, int levels, List<LevelWorld> worlds)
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
        BuildWorlds(contentGo.Transform, layout, worlds);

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
        OthersOnMapTemplate.Build(contentGo.Transform, layout, OtherPlayers.Read(world, levels));
        if (levels == 0) UiKit.Text("None", canvas, UiKit.Centre, Vector2.Zero, new Vector2(600, 80), Strings.Key("map.none"), 40, UiColors.Light);
        return (content, buttons.Transform);
    }

    /// <summary>Each world's stretch of the trail washed in its own colour, with its name on a sign where it begins.</summary>
    private static void BuildWorlds(Transform content, MapLayout layout, List<LevelWorld> worlds)
    {
        if (worlds.Count < 2) return;
        var bands = UiKit.Fill("Worlds", content);
        foreach (var w in worlds)
        {
            float bottom = w.First == 1 ? 0 : (layout.Buttons[w.First - 2].Y + layout.Buttons[w.First - 1].Y) / 2;
            float top = w.Last == layout.Buttons.Length ? layout.Height : (layout.Buttons[w.Last - 1].Y + layout.Buttons[w.Last].Y) / 2;
            var band = UiKit.Image("World" + w.Number, bands.Transform, UiKit.Bottom, new Vector2(0, bottom), new Vector2(WashWidth, top - bottom),
                UiSprites.Solid, WorldWash(w));
            band.GetComponent<UIImage>()!.RaycastTarget = false;
            // The sign stands on the side away from the trail where the world begins.
            var first = layout.Buttons[w.First - 1];
            float side = first.X > 0 ? -200 : 200;
            var sign = UiKit.Image("Sign" + w.Number, bands.Transform, UiKit.Bottom, new Vector2(side, bottom + 24), new Vector2(250, 92), UiSprites.Panel, new Rgba(60, 44, 30, 215));
            sign.GetComponent<UIImage>()!.RaycastTarget = false;
            UiKit.Text("Number", sign.Transform, UiKit.Top, new Vector2(0, -8), new Vector2(240, 30), Strings.Key("map.world", w.Number), 22, new Rgba(255, 214, 90));
            UiKit.Text("Name", sign.Transform, UiKit.Bottom, new Vector2(0, 10), new Vector2(240, 40), w.Name, 34, UiColors.Light);
        }
    }

    /// <summary>Wide enough to reach both edges of the widest window the screen adaptation allows.</summary>
    private const float WashWidth = MapLayout.Width * 12;

    /// <summary>A light wash over the meadow in the colour of the world's background.</summary>
    private static Rgba WorldWash(LevelWorld w) => w.Background switch
    {
        "meadow" => new Rgba(0, 0, 0, 0),
        "dunes" => new Rgba(238, 206, 140, 150),
        "dusk" => new Rgba(150, 110, 200, 95),
        "frost" => new Rgba(214, 236, 252, 165),
        _ => w.Number % 2 == 0 ? new Rgba(255, 255, 255, 60) : new Rgba(0, 0, 0, 0),
    };

    /// <summary>
    /// The keys move along the trail: up is the next level and down the one before, however the trail
    /// winds; Tab goes through the levels in order, then back and the shop. The focus starts on the newest
    /// open level, where the map opens. Locked levels take no focus.
    /// </summary>
    private static void FocusOrder(Transform canvas, Transform buttons, UIButton back, UIButton shop)
    {
        var levels = new List<UIButton>();
        foreach (var child in buttons.Children)
            if (child.GameObject.GetComponent<UIButton>() is { } b) levels.Add(b);
        for (int i = 0; i < levels.Count; i++)
            levels[i].GameObject.AddComponent(new FocusLinks
            {
                Up = i + 1 < levels.Count ? levels[i + 1] : null,
                Down = i > 0 ? levels[i - 1] : null,
            });
        var order = new List<UIButton>(levels) { back, shop };
        int newest = Math.Clamp(LevelController.GetUnlockLevel(), 1, Math.Max(1, levels.Count)) - 1;
        canvas.GameObject.AddComponent(new FocusScope { TabOrder = order, First = levels.Count > 0 ? levels[newest] : back });
    }

    /// <summary>The achievements, under the back button; last in the Tab order.</summary>
    private static void GoalsButton(Transform canvas)
    {
        var go = UiKit.Image("Achievements", canvas.Find("FieldBand") ?? LevelHud.FieldBand(canvas), UiKit.TopLeft, new Vector2(24, -146), new Vector2(96), UiSprites.Star, UiColors.Round);
        var button = go.AddComponent<UIButton>();
        go.AddComponent(new UI.Dialogs.ButtonOpenDialog { dialogType = UI.Dialogs.DialogType.Goals, dialogShow = UI.Dialogs.DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });
        var scope = canvas.GameObject.GetComponent<FocusScope>();
        if (scope?.TabOrder != null) scope.TabOrder = [.. scope.TabOrder, button];
    }

    private static void BuildTopBar(Transform canvas, out UIButton back, out UIButton shop)
    {
        var bar = UiKit.Image("TopBar", canvas, UiKit.Top, Vector2.Zero, new Vector2(0, 130), UiSprites.Solid, new Rgba(30, 60, 40, 120));
        bar.GetComponent<UIImage>()!.RaycastTarget = true;
        // Edge to edge however wide the window.
        var barRect = bar.GetComponent<UIRect>()!;
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = Vector2.One;
        barRect.Pivot = new Vector2(0.5f, 1);
        // The buttons keep by the trail in a wide window, as the level's do by its field.
        var band = LevelHud.FieldBand(canvas);
        var backButton = UiKit.Image("Back", band, UiKit.TopLeft, new Vector2(24, -17), new Vector2(96), UiSprites.Back, UiColors.Round);
        back = backButton.AddComponent<UIButton>();
        backButton.AddComponent(new ButtonGotoScene { sceneIndex = StartScene.Index, useScreenFader = true, useKeyCode = true, keyCode = Key.Escape });
        UiKit.Text("Title", canvas, UiKit.Top, new Vector2(0, -25), new Vector2(420, 80), Strings.Key("map.title"), 60, UiColors.Light);
        var shopButton = UiKit.Image("Shop", band, UiKit.TopRight, new Vector2(-24, -17), new Vector2(96), UiSprites.Shop, UiColors.Go);
        shop = shopButton.AddComponent<UIButton>();
        ShopTemplate.BalancePill(band, UiKit.TopRight, new Vector2(-24, -146));
    }
}
