using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>Seconds counted up or down once a game second and shown as "hh:mm:ss", "hh:mm" or "mm:ss".</summary>
public sealed class TimerText : Component
{
    public bool countUp;
    public bool runOnStart;
    public int timeValue;
    public bool showHour, showMinute = true, showSecond = true;
    public Action? onCountDownComplete;
    public bool isRunning;

    private Routine? _counting;

    protected internal override void Start()
    {
        UpdateText();
        if (runOnStart) Run();
    }

    /// <summary>Starts counting; running again restarts the count rather than adding a second one.</summary>
    public void Run()
    {
        isRunning = true;
        StopRoutine(_counting);
        _counting = StartRoutine(Counting());
    }

    public void Stop() => isRunning = false;

    public void SetTime(int value)
    {
        timeValue = Math.Max(0, value);
        UpdateText();
    }

    /// <summary>The text for a number of seconds; hours are the part within a day.</summary>
    public static string Format(int seconds, bool showHour, bool showMinute, bool showSecond)
    {
        int hours = seconds / 3600 % 24, minutes = seconds / 60 % 60, secs = seconds % 60;
        if (showHour && showMinute && showSecond) return $"{hours:D2}:{minutes:D2}:{secs:D2}";
        if (showHour && showMinute) return $"{hours:D2}:{minutes:D2}";
        return $"{minutes:D2}:{secs:D2}";
    }

    private void UpdateText() => GameObject.SetText(Format(timeValue, showHour, showMinute, showSecond));

    private IEnumerator<Wait> Counting()
    {
        while (isRunning)
        {
            UpdateText();
            yield return Wait.Seconds(1);
            if (countUp) timeValue++;
            else if (timeValue > 0) timeValue--;
            else
            {
                onCountDownComplete?.Invoke();
                Stop();
            }
        }
    }
}
