using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Preview;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Maintainer;
using MarbleChain.Scenes;

namespace MarbleChain.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.BadRequest;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return ExitCodes.Ok;
        }

        return new DesktopHost(options).Run(world =>
        {
            if (options.ArtPreview) ArtPreviewScene.Build(world);
            else Open(world, options);
        });
    }

    /// <summary>The start scene, or with --level that level straight away (a missing record stops the start with its name).</summary>
    private static void Open(World world, LaunchOptions options)
    {
        GameScenes.Register(world);
        if (options.Autoplay)
        {
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance?.GameObject.AddComponent<Autoplayer>();
            };
        }
        if (options.Level is int level)
        {
            LevelLoader.Load(world.Resources, level);
            world.MakeCurrent();
            CPlayerPrefs.SetInt(PrefKeys.CURRENT_LEVEL, level);
            world.Scenes.LoadScene(LevelScene.Index);
        }
        else
        {
            world.Scenes.LoadScene(StartScene.Index);
        }
    }
}
