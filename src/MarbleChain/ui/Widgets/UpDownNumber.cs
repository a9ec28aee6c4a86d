/*
 * Keeps a whole number, its text and its listener in step: a write through Number does all three,
 * while a write to the field number changes only the value.
 */
using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Widgets;

/// <summary>A number stepped by buttons, at least <see cref="min"/>, and at most <see cref="max"/> when limited (shown as "n/max").</summary>
public sealed class UpDownNumber : Component
{
    public bool hasLimit;
    public int max;
    public int min;
    public int number;
    public Action? onNumberChanged;

    public int Number
    {
        get => number;
        set
        {
            number = value;
            string text = hasLimit
                ? number.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture)
                : number.ToString(CultureInfo.InvariantCulture);
            GameObject.SetText(text);
            onNumberChanged?.Invoke();
        }
    }

    /// <summary>
    /// Assigning the number to itself draws the first text, and also calls onNumberChanged once.
    /// </summary>
    protected internal override void Start() => Number = number;

    public void OnNumberChanged(int delta)
    {
        Sound.instance.PlayButton();
        if (max == 0) return;
        int n = number + delta;
        // With min 1, max 5 and number 4, a delta of 3 gives 7, cut to 5.
        Number = hasLimit ? Math.Min(max, Math.Max(min, n)) : Math.Max(min, n);
    }
}
