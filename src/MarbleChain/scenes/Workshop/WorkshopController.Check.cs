using System.Threading;
using MarbleChain.Platform.Text;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.Workshop;

public sealed partial class WorkshopController
{
    private CancellationTokenSource? _check;
    private Task<WorkshopCheckResult>? _checking;
    private readonly CheckProgress _progress = new();
    private int _shownPercent = -1;

    /// <summary>A check is running on the worker threads.</summary>
    public bool Checking => _checking != null;

    /// <summary>The running check's share done, 0 to 1.</summary>
    public float Progress => _progress.Value;

    /// <summary>Reported from the check's threads; read by the game's.</summary>
    private sealed class CheckProgress : IProgress<float>
    {
        private float _value;
        public float Value => Volatile.Read(ref _value);
        public void Report(float value) => Volatile.Write(ref _value, Math.Clamp(value, 0, 1));
    }

    /// <summary>Starts the check of the level as it stands, or, while one runs, cancels it.</summary>
    public void Check()
    {
        if (_checking != null)
        {
            _check?.Cancel();
            return;
        }
        _progress.Report(0);
        _check = new CancellationTokenSource();
        _checking = WorkshopCheck.RunAsync(session.Level, _progress, _check.Token);
        _selectionRevision++;
    }

    /// <summary>Takes a finished check's result, and moves the panel's progress bar meanwhile; called every frame.</summary>
    private void FollowCheck()
    {
        if (_checking == null) return;
        int percent = (int)(Progress * 100);
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            _selectionRevision++;
        }
        if (!_checking.IsCompleted) return;
        var task = _checking;
        _checking = null;
        _check?.Dispose();
        _check = null;
        _selectionRevision++;
        if (task.IsCompletedSuccessfully)
        {
            if (!task.Result.Cancelled) session.Check = task.Result;
            return;
        }
        // A check that broke says so rather than taking the game down; the level stays unchecked.
        var fault = task.Exception?.GetBaseException();
        World.Log.Log("Workshop check failed: " + fault);
        session.Check = new WorkshopCheckResult
        {
            Verdict = WorkshopVerdict.Unchecked,
            Faults = new[] { new WorkshopFault("", Strings.Format("workshop.check_failed", fault?.Message ?? "")) },
        };
    }
}
