using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Rendering;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI;
using MarbleChain.UI.Synth;

namespace MarbleChain.Scenes;

/// <summary>Builds the level-play scene for one level into a world.</summary>
public static class LevelScene
{
    /// <summary>
    /// Builds level <paramref name="level"/>. The record is read first, so a missing or malformed one
    /// throws <see cref="LevelLoadException"/> (naming the file and the fault) before anything is built.
    /// </summary>
    public static MainController Build(World world, int level)
    {
        world.MakeCurrent();
        return Build(world, LevelLoader.Load(world.Resources, level), level);
    }

    /// <summary>Builds the scene for a record already loaded (tests build their own records).</summary>
    public static MainController Build(World world, Attacks attacks, int level = 1)
    {
        world.MakeCurrent();
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 6.4f });

        world.CreateObject("JobWorker").AddComponent<JobWorker>();

        BuildAudio(world);

        var mono = world.CreateObject("MonoUtils").AddComponent<MonoUtils>();
        mono.spheres = new Template[MarbleTemplates.NumColors];
        mono.sphereColors = new Template[MarbleTemplates.NumColors];
        for (int i = 0; i < MarbleTemplates.NumColors; i++)
        {
            mono.spheres[i] = MarbleTemplates.Colour(i);
            mono.sphereColors[i] = MarbleTemplates.ColourChanger(i);
        }
        mono.pusher = MarbleTemplates.Pusher();
        mono.multiColor = MarbleTemplates.MultiColour();
        mono.bomb = MarbleTemplates.Bomb();
        mono.hidden = MarbleTemplates.Hidden();
        mono.black = MarbleTemplates.Black();
        mono.trace = new[] { MarbleTemplates.Trace(1), MarbleTemplates.Trace(2) };
        mono.smokeHolePrefab = MarbleTemplates.SmokeHole();
        mono.ballShadow = MarbleTemplates.Shadow();

        var cannon = world.CreateObject("Cannon");
        world.CreateObject("BallShooter", cannon.Transform).AddComponent<BallShooter>();

        var main = world.CreateObject("MainController");
        var controller = main.AddComponent(new MainController { level = level, attacks = attacks });
        controller.sphereControllersObject = world.CreateObject("SphereControllers");
        main.AddComponent<DebugKeys>();
        return controller;
    }

    /// <summary>The sound player with its two channels and the music player with its looping channel.</summary>
    private static void BuildAudio(World world)
    {
        var sound = world.CreateObject("Sound").AddComponent<Sound>();
        sound.audioSource = sound.GameObject.AddComponent<AudioChannel>();
        // Its own object, so the device's record tells the two channels apart.
        sound.loopAudioSource = world.CreateObject("Sound Loop", sound.Transform).AddComponent<AudioChannel>();
        sound.buttonClips = AudioLibrary.ButtonClips();
        sound.otherClips = AudioLibrary.OtherClips();

        var music = world.CreateObject("Music").AddComponent<Music>();
        music.audioSource = music.GameObject.AddComponent(new AudioChannel { Loop = true });
        music.musicClips = AudioLibrary.MusicClips();
    }
}
