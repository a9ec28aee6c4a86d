namespace MarbleChain.LevelCheck;

public static class Sweep
{
    public const string WorkerCommand = "--worker";

    public static int Worker(string[] args) => 0;

    public static int Report(Options options) => 0;
}
