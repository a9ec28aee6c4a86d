using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Flow;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Level.Endless;
using MarbleChain.Level.Modes;
using MarbleChain.Level.Goals;

namespace MarbleChain.Scenes;

/// <summary>Builds the level-play scene (scene 2) for one level into a world.</summary>
public static class LevelScene
{
    public const int Index = 2;
    public const string Name = "Main";

    /// <summary>
    /// Builds level <paramref name="level"/>. The record is read first, so a missing or malformed one
    /// throws <see cref="LevelLoadException"/> (naming the file and the fault) before anything is built.
    /// </summary>
    public static MainController Build(World world, int level)
    {
        world.MakeCurrent();
        PrepareSettingKeys(level);
        var attacks = LevelLoader.Load(world.Resources, level, out string record);
        return Build(world, attacks, level, Replay.HashOf(LevelLoader.VersionOf(world.Resources, record)));
    }

    // The settings a level writes when it starts (the visit and attempt counts) and when it is won: their
    // keys are derived on a spare core while the scene is built and played, not on the spot.
    private static void PrepareSettingKeys(int level) =>
        CPlayerPrefs.PrepareAhead(BaseController.ENTER_SCENE_PREFIX + Name, Utilss.AttemptKey(level),
            LevelController.StarKey(level), LevelController.UNLOCKED_LEVEL);

    /// <summary>Builds the scene for a record already loaded (tests build their own records); <paramref name="recordHash"/> names its version in replays.</summary>
    public static MainController Build(World world, Attacks attacks, int level = 1, string recordHash = "")
    {
        world.MakeCurrent();
        PrepareSettingKeys(level);
        // First of all, before anything draws from the random source.
        var replay = ReplayRecorder.Begin(world, level, recordHash);
        // The level's owner comes first: whatever the scene makes belongs to this level, and the last
        // level's state went with the last owner.
        var session = LevelSession.Start(world, attacks, LevelHud.StarThresholds);
        SceneSetup.EnsureServices(world);
        SceneSetup.Camera(world, new Rgba(20, 24, 32));

        var mono = world.CreateObject("MonoUtils").AddComponent<MonoUtils>();
        mono.spheres = new Template[MarbleTemplates.NumColors];
        mono.sphereColors = new Template[MarbleTemplates.NumColors];
        for (int i = 0; i < MarbleTemplates.NumColors; i++)
        {
            mono.spheres[i] = MarbleTemplates.Colour(i);
            mono.sphereColors[i] = MarbleTemplates.ColourChanger(i);
        }
        var allColours = mono.spheres;
        bool endless = PlayModes.Of(level) == PlayMode.Endless;
        if (endless) mono.spheres = EndlessDirector.FirstColours(allColours);
        mono.pusher = MarbleTemplates.Pusher();
        mono.multiColor = MarbleTemplates.MultiColour();
        mono.bomb = MarbleTemplates.Bomb();
        mono.hidden = MarbleTemplates.Hidden();
        mono.black = MarbleTemplates.Black();
        mono.trace = new[] { MarbleTemplates.Trace(1), MarbleTemplates.Trace(2) };
        mono.smokeHolePrefab = MarbleTemplates.SmokeHole();
        mono.ballShadow = MarbleTemplates.Shadow();
        mono.sphereExplosion = MarbleTemplates.Effect("SphereExplosion", "explosion", 1.0f, 0.5f);
        mono.hiddenExplosion = MarbleTemplates.Effect("HiddenExplosion", "reveal", 0.9f, 0.6f);
        mono.colorExplosion = MarbleTemplates.Effect("ColorExplosion", "paint", 0.9f, 3f);
        mono.bombExplosion = MarbleTemplates.Effect("BombExplosion", "blast", 2.4f, 0.8f);
        mono.items = ItemTemplates.Weighted();
        mono.coinItem = ItemTemplates.Coin();
        mono.rainBomb = ItemTemplates.RainBomb();
        mono.rainTarget = ItemTemplates.RainTarget();

        SceneSetup.Dialogs(world);
        var cannon = BuildShooter(world, attacks);
        BuildBound(world);

        // The controller starts before the displays it feeds.
        var main = world.CreateObject("MainController");
        var controller = main.AddComponent(new MainController
        {
            session = session,
            level = level,
            attacks = attacks,
            sceneName = Name,
            donotDestroyOnLoad = PersistentObject.Template,
        });
        controller.sphereControllersObject = world.CreateObject("SphereControllers");
        (controller.progress, controller.compliment) = LevelHud.Build(world, main, attacks);
        LevelGuides.Build(world, cannon);
        main.AddComponent(new HoleWarning { main = controller });
        var shooter = cannon.GetComponentInChildren<BallShooter>();
        controller.shooter = shooter;
        main.AddComponent(new LevelComforts { main = controller, shooter = shooter });
        main.AddComponent(new LevelControls { main = controller, shooter = shooter });
        world.CreateObject("AimLine").AddComponent(new AimLine { main = controller, shooter = shooter });
        main.AddComponent(new ReplayRecorder { main = controller, replay = replay });
        if (endless) controller.endless = main.AddComponent(new EndlessDirector { main = controller, allColours = allColours });
        main.AddComponent(new PlayTracker { main = controller });
        return controller;
    }

    /// <summary>
    /// The cannon carries the shooter; the loaded marble sits at its muzzle, the next one in its body. A
    /// turning cannon is moved to its place when the shooter is set up; a sliding one stands where the
    /// level's record puts it, facing up (or, for a <see cref="BallShooter.Type.TopDown"/> cannon along the top, facing down).
    /// </summary>
    private static GameObject BuildShooter(World world, Attacks attacks)
    {
        var cannon = world.CreateObject("Cannon");
        if (attacks.shooterType != BallShooter.Type.Rotate)
        {
            cannon.Transform.Position = attacks.cannonPosition;
            if (attacks.shooterType == BallShooter.Type.TopDown) cannon.Transform.LookAt2D(attacks.cannonPosition - Vector3.UnitY);
        }
        cannon.AddComponent(new SpriteRenderer { Sprite = "cannon", Size = new Vector2(1.1f), SortOrder = -1 });
        cannon.AddComponent(new CircleCollider { Radius = 0.5f, IsPointerTarget = true, Layer = 0, Mask = 0 });
        var relay = cannon.AddComponent<UIEvent>();
        var shooterObject = world.CreateObject("BallShooter", cannon.Transform);
        var shooter = shooterObject.AddComponent(new BallShooter { uiEvent = relay });
        var slot0 = world.CreateObject("Slot0", cannon.Transform);
        slot0.Transform.LocalPosition = new Vector3(0, 0.42f, -0.1f);
        var slot1 = world.CreateObject("Slot1", cannon.Transform);
        slot1.Transform.LocalPosition = new Vector3(0, -0.12f, -0.1f);
        shooter.slots[0].transform = slot0.Transform;
        shooter.slots[1].transform = slot1.Transform;
        return cannon;
    }

    /// <summary>The play area: marbles in flight that leave it are removed. Wide enough for the tallest screens.</summary>
    private static void BuildBound(World world)
    {
        var bound = world.CreateObject("Bound");
        bound.AddComponent(new BoxCollider { Size = new Vector2(8.4f, 17.4f), Layer = Chain.Layers.Bound, Mask = Chain.Layers.Flying });
        bound.AddComponent<Chain.Bound>();
    }
}
