namespace MarbleChain.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>
    /// Something on disk failed: the screenshot cannot be written, or a file read at start cannot be. A data
    /// folder that cannot be written is not one of them: the game tells the player and goes on.
    /// </summary>
    public const int Failure = 1;

    /// <summary>Bad command line or a level that cannot be loaded.</summary>
    public const int BadRequest = 2;

    public const int NoDisplay = 3;

    /// <summary>The game failed with an unhandled exception; a crash report was written where it could be.</summary>
    public const int Crashed = 70;
}
