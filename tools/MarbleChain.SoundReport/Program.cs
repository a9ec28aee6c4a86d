namespace MarbleChain.SoundReport;

/// <summary>
/// Renders every music track and effect through the game's own synthesiser and prints how a listener
/// hears them: length, loudness (EBU R128), true peak, the dip at each loop point, the band balance and each
/// effect against the music as the game mixes them.
/// Usage:
///   MarbleChain.SoundReport          the report
///   MarbleChain.SoundReport --bars   the quietest moment at every bar line of each track (the loop point first)
///   MarbleChain.SoundReport --play LEVEL [SEED]   the level played by the autoplayer, mixed and measured as heard
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--bars"])
        {
            SoundFigures.PrintBarLines(Console.Out);
            return 0;
        }
        if (args.Length is 2 or 3 && args[0] == "--play" && Number(args[1]) is int level and > 0
            && (args.Length == 2 ? 1 : Number(args[2])) is int seed)
        {
            PlayedLevel.Print(level, seed, Console.Out);
            return 0;
        }
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: MarbleChain.SoundReport [--bars | --play LEVEL [SEED]]");
            return 2;
        }
        SoundFigures.Print(Console.Out);
        return 0;
    }

    private static int? Number(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
}
