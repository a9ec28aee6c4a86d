namespace MarbleChain.SoundReport;

/// <summary>
/// Renders every music track and effect through the game's own synthesiser and prints how a listener
/// hears them: length, loudness (EBU R128), true peak, the dip at each loop point, the band balance and each
/// effect against the music as the game mixes them.
/// Usage:
///   MarbleChain.SoundReport          the report
///   MarbleChain.SoundReport --bars   the quietest moment at every bar line of each track (the loop point first)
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
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: MarbleChain.SoundReport [--bars]");
            return 2;
        }
        SoundFigures.Print(Console.Out);
        return 0;
    }
}
