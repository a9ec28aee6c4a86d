using System.Collections.Concurrent;
using System.Globalization;
using MarbleChain.Level.Modes;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level.Daily;

/// <summary>
/// The days' levels the game has made: each prepared once, away from the frame loop (a preparer runs the
/// draws and the simulated players), then kept in memory and in <see cref="Folder"/>, so the day's second
/// visit, and the next start, offer it at once. Whatever comes back, from the preparer or the folder, goes
/// through the level checker again before it is offered; a record it refuses is dropped. Main thread only,
/// but for the preparer's task.
/// </summary>
public sealed class DailyLevels(IResourceProvider content, IDailyPreparer? preparer, string? folder, IDebugLog log)
{
    public enum State
    {
        None = 0,
        Preparing = 1,
        Ready = 2,
        Failed = 3,
    }

    /// <summary>How many days' records the folder keeps.</summary>
    public const int KeptDays = 40;

    public string? Folder { get; } = folder;

    private readonly Dictionary<int, string> _ready = new();
    private readonly HashSet<int> _failed = new();
    private readonly Dictionary<int, Task<string>> _preparing = new();

    public State StateOf(DateOnly day)
    {
        Poll();
        int n = day.DayNumber;
        if (_ready.ContainsKey(n) || FromFolder(day) != null) return State.Ready;
        return _preparing.ContainsKey(n) ? State.Preparing : _failed.Contains(n) ? State.Failed : State.None;
    }

    /// <summary>The day's level when it is ready; null while it is not (see <see cref="Prepare"/>).</summary>
    public string? RecordOf(DateOnly day)
    {
        Poll();
        return _ready.TryGetValue(day.DayNumber, out var r) ? r : FromFolder(day);
    }

    /// <summary>Starts preparing the day's level unless it is ready or under way (a failed day is tried again).</summary>
    public State Prepare(DateOnly day)
    {
        var state = StateOf(day);
        if (state is State.Ready or State.Preparing) return state;
        if (preparer == null)
        {
            _failed.Add(day.DayNumber);
            return State.Failed;
        }
        _failed.Remove(day.DayNumber);
        Task<string> task;
        try
        {
            task = preparer.Prepare(day);
        }
        catch (Exception e)
        {
            task = Task.FromException<string>(e);
        }
        _preparing[day.DayNumber] = task;
        return StateOf(day);
    }

    /// <summary>Prepares the day's level and waits for it (a maintainer's start straight into a day; no frame loop runs yet).</summary>
    public State PrepareNow(DateOnly day)
    {
        if (Prepare(day) == State.Preparing && _preparing.TryGetValue(day.DayNumber, out var task))
        {
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // Poll logs the fault and marks the day failed.
            }
        }
        return StateOf(day);
    }

    /// <summary>Takes in what the preparer has finished: a record the checker passes becomes the day's.</summary>
    public void Poll()
    {
        if (_preparing.Count == 0) return;
        foreach (var (n, task) in _preparing.ToArray())
        {
            if (!task.IsCompleted) continue;
            _preparing.Remove(n);
            var day = DateOnly.FromDayNumber(n);
            string? record = task.IsCompletedSuccessfully ? task.Result : null;
            string? fault = record == null ? task.Exception?.GetBaseException().Message ?? "cancelled" : FirstFault(day, record);
            if (fault != null)
            {
                _failed.Add(n);
                log.Log($"The daily level of {Text(day)} could not be made: {fault}");
                continue;
            }
            _ready[n] = record!;
            Keep(day, record!);
        }
    }

    private string? FirstFault(DateOnly day, string record)
    {
        var faults = DailyChooser.CheckRecord(content, PlayModes.DailyLevel(day), record);
        return faults.Count > 0 ? faults[0].ToString() : null;
    }

    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private string? PathOf(DateOnly day) => Folder == null ? null : Path.Combine(Folder, Text(day) + ".json");

    // The days whose kept file has been looked for: the folder is read once a day a run, not every frame a dialog asks.
    private readonly HashSet<int> _folderRead = new();

    private string? FromFolder(DateOnly day)
    {
        if (PathOf(day) is not { } path || !_folderRead.Add(day.DayNumber) || !LocalFile.IsRegular(path)) return null;
        try
        {
            if (new FileInfo(path).Length > Records.LevelLoader.MaxFileBytes) throw new IOException("too large");
            string record = File.ReadAllText(path);
            if (FirstFault(day, record) is { } fault) throw new IOException(fault);
            _ready[day.DayNumber] = record;
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"The kept daily level of {Text(day)} is passed over: {e.Message}");
            return null;
        }
    }

    private void Keep(DateOnly day, string record)
    {
        if (PathOf(day) is not { } path) return;
        try
        {
            Directory.CreateDirectory(Folder!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, record);
            File.Move(temp, path, overwrite: true);
            var kept = Directory.GetFiles(Folder!, "????-??-??.json").Order(StringComparer.Ordinal).ToList();
            for (int i = 0; i < kept.Count - KeptDays; i++) File.Delete(kept[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's speed is lost: it prepares the day again.
            log.Log($"The daily level of {Text(day)} could not be kept: {e.Message}");
        }
    }
}
