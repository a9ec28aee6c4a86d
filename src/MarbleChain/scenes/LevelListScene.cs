/*
 * Builds a plain level picker into a world. Build prepares the services and camera, adds the
 * controller and dialogs, then passes the result of CountLevels to BuildInterface, which lays out
 * the back button and the scrolling grid. The grid is made once from that count, so records added
 * later don't appear until the scene is built again. Each button carries its own level number and
 * acts on it when clicked.
 */
using System.Globalization;
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI;

namespace MarbleChain.Scenes;

/// <summary>Scene 1 for now: a scrolling grid of every level record, each opening the level scene.</summary>
public static class LevelListScene
{
    /// <summary>
    /// MapScene declares the same index and name, so both classes describe scene 1.
    /// </summary>
    public const int Index = 1;
    public const string Name = "Map";

    /// <summary>Levels are numbered from 1 without gaps; the list ends at the first missing record.</summary>
    public const int MaxLevels = 500;

    private const int Columns = 4;
    /// <summary>
    /// Design pixels per grid cell; the buttons are 120 wide, which leaves a gap of 30 between
    /// neighbours.
    /// </summary>
    private const float Cell = 150;

    public static LevelListController Build(World world)
    {
        SceneSetup.EnsureServices(world);
        SceneSetup.Camera(world, new Rgba(28, 40, 64));
        var controller = world.CreateObject("LevelListController").AddComponent(new LevelListController
        {
            sceneName = Name,
            music = Music.Type.Home,
            donotDestroyOnLoad = PersistentObject.Template,
        });
        SceneSetup.Dialogs(world);
        BuildInterface(world, CountLevels(world.Resources));
        return controller;
    }

    /// <summary>
    /// Probes the records in order and only checks that the text exists, without parsing it, so a
    /// malformed record still counts. With records 1, 2 and 4 the result is 2.
    /// </summary>
    public static int CountLevels(IResourceProvider resources)
    {
        int n = 0;
        while (n < MaxLevels && resources.LoadText(LevelLoader.Prefix + (n + 1).ToString(CultureInfo.InvariantCulture)) != null) n++;
        return n;
    }

    private static void BuildInterface(World world, int levels)
    {
        var canvas = UiKit.Canvas(world, "MapCanvas", 0).Transform;
        var backdrop = UiKit.Fill("Backdrop", canvas);
        backdrop.AddComponent(new UIImage { Sprite = UiSprites.HomeBackdrop, RaycastTarget = false });
        UiKit.Text("Title", canvas, UiKit.Top, new Vector2(0, -40), new Vector2(500, 90), "Levels", 70, UiColors.Light);

        var back = UiKit.Image("Back", canvas, UiKit.TopLeft, new Vector2(24, -34), new Vector2(96), UiSprites.Back, UiColors.Round);
        back.AddComponent<UIButton>();
        back.AddComponent(new ButtonGotoScene { sceneIndex = StartScene.Index, useScreenFader = true, useKeyCode = true, keyCode = Key.Escape });

        // The view runs from under the title to near the bottom, as wide as the design area.
        var view = canvas.GameObject.World.CreateObject("Scroll", canvas);
        var viewRect = view.AddComponent<UIRect>();
        viewRect.AnchorMin = new Vector2(0.5f, 0);
        viewRect.AnchorMax = new Vector2(0.5f, 1);
        viewRect.SizeDelta = new Vector2(Columns * Cell + 40, -200);
        viewRect.AnchoredPosition = new Vector2(0, -70);
        view.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = new Rgba(0, 0, 0, 40) });
        var scroll = view.AddComponent(new UIScrollView { Vertical = true, Horizontal = false });

        // Division rounded up, so a partly filled last row still gets its height: 9 levels give 12
        // / 4 = 3 rows, and 0 levels give 0.
        int rows = (levels + Columns - 1) / Columns;
        var content = UiKit.Node("Content", view.Transform, UiKit.Top, Vector2.Zero, new Vector2(Columns * Cell, rows * Cell + 40));
        scroll.Content = content.GetComponent<UIRect>();
        for (int i = 0; i < levels; i++)
        {
            int level = i + 1;
            // Columns are centred on the content's middle and rows go downwards. For i = 5, column
            // 1 and row 1 give x = (1 - 1.5) * 150 = -75 and y = -30 - 150 = -180.
            var position = new Vector2((i % Columns - (Columns - 1) * 0.5f) * Cell, -30 - (i / Columns) * Cell);
            var button = UiKit.Button("Level" + level, content.Transform, UiKit.Top, position, new Vector2(120), UiSprites.Button, UiColors.Plain,
                level.ToString(CultureInfo.InvariantCulture), 52);
            button.AddComponent(new LevelListButton { level = level });
        }
        if (levels == 0) UiKit.Text("None", view.Transform, UiKit.Centre, Vector2.Zero, new Vector2(600, 80), "No levels found", 40, UiColors.Light);
    }
}
