namespace MarbleChain.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game started but something on disk failed (a screenshot or data folder that cannot be written).</summary>
    public const int Failure = 1;

    /// <summary>Bad command line or a level that cannot be loaded.</summary>
    public const int BadRequest = 2;

    public const int NoDisplay = 3;
}
