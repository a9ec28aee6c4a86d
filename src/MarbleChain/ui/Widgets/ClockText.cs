using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>
/// The time left of a stored wall-clock cool-down (the action's time under <see cref="action"/> + "_time"),
/// counted down once a game second; <see cref="contentWhenComplete"/> once it is over.
/// </summary>
public sealed class ClockText : Component
{
    public string action = "";
    public int duration;
    public string contentWhenComplete = "";
    public bool availableFirstTime;
    public Action? onClockComplete;
    public int remainingTime;

    private Routine? _counting;

    public void ShowClockText()
    {
        StopRoutine(_counting);
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime))
        {
            Complete();
            return;
        }
        remainingTime = Remaining();
        _counting = StartRoutine(Counting());
    }

    /// <summary>Catches up with the wall clock, e.g. after the game was in the background.</summary>
    public void UpdateTimeClockText()
    {
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime)) return;
        remainingTime = Remaining();
        UpdateText();
    }

    private int Remaining() => duration - (int)(CUtils.GetCurrentTime() - CUtils.GetActionTime(action));

    private IEnumerator<Wait> Counting()
    {
        while (remainingTime >= 1)
        {
            UpdateText();
            yield return Wait.Seconds(1);
            remainingTime--;
        }
        Complete();
    }

    private void UpdateText() => GameObject.SetText(TimerText.Format(remainingTime, true, true, true));

    private void Complete()
    {
        GameObject.SetText(contentWhenComplete);
        onClockComplete?.Invoke();
    }
}
