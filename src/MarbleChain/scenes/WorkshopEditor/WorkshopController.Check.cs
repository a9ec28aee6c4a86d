using System.Threading;
using MarbleChain.Platform.Text;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

public sealed partial class WorkshopController
{
    private int _shownPercent = -1;

    /// <summary>A check is running on the worker threads.</summary>
    public bool Checking => session.Running != null;

    /// <summary>The running check's share done, 0 to 1.</summary>
    public float Progress => session.Progress.Value;

    /// <summary>Starts the check of the level as it stands, or, while one runs, cancels it.</summary>
    public void Check()
    {
        if (session.Running != null)
        {
            session.RunningCancel?.Cancel();
            return;
        }
        session.Progress.Report(0);
        session.RunningCancel = new CancellationTokenSource();
        session.Running = WorkshopCheck.RunAsync(session.Level, session.Progress, session.RunningCancel.Token);
        _selectionRevision++;
    }

    /// <summary>Another level goes on the bench: the check of the one leaving it stops.</summary>
    private void CancelCheck() => session.RunningCancel?.Cancel();

    /// <summary>Takes a finished check's result, and moves the panel's progress bar meanwhile; called every frame.</summary>
    private void FollowCheck()
    {
        if (session.Running is not { } task) return;
        int percent = (int)(Progress * 100);
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            _selectionRevision++;
        }
        if (!task.IsCompleted) return;
        session.Running = null;
        session.RunningCancel?.Dispose();
        session.RunningCancel = null;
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
