namespace MarbleChain.Level.Replays;

/// <summary>
/// One kept replay as the replays page lists it: whose level, last or best, when it was written, and what
/// it holds; a file that cannot be read is listed with the one line that says why (as <c>--replay</c> says it).
/// </summary>
public sealed record KeptReplay(int Level, bool Best, string Path, DateTime Written, int Score, bool Won, int Frames, string? Fault);

/// <summary>The replays <see cref="ReplayRecorder.Keep"/> left in a folder: each level's last and best, in level order.</summary>
public static class KeptReplays
{
    public static List<KeptReplay> In(string? directory, int levels)
    {
        var kept = new List<KeptReplay>();
        if (directory == null || !Directory.Exists(directory)) return kept;
        for (int level = 1; level <= levels; level++)
        {
            Add(kept, level, best: false, ReplayRecorder.LastPath(directory, level));
            Add(kept, level, best: true, ReplayRecorder.BestPath(directory, level));
        }
        return kept;
    }

    private static void Add(List<KeptReplay> kept, int level, bool best, string path)
    {
        DateTime written;
        try
        {
            if (!File.Exists(path)) return;
            written = File.GetLastWriteTime(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        try
        {
            var replay = Replay.Load(path);
            kept.Add(new KeptReplay(level, best, path, written, replay.Score, replay.Won, replay.Frames.Count, null));
        }
        catch (ReplayException e)
        {
            kept.Add(new KeptReplay(level, best, path, written, 0, false, 0, e.Message));
        }
    }
}
