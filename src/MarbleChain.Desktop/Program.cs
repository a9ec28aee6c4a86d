using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Preview;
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
            else
            {
                var main = LevelScene.Build(world, options.Level);
                if (options.Autoplay) main.GameObject.AddComponent<Autoplayer>();
            }
        });
    }
}
