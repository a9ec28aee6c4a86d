/*
 * Keeps a number and its text in step: assigning Number writes both, while assigning the number
 * field leaves the text as it was.
 */
using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>A number shown in the text of its own object.</summary>
public sealed class CTextNumber : Component
{
    public int defaultValue;
    public int number;

    public int Number
    {
        get => number;
        set
        {
            number = value;
            GameObject.SetText(number.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Goes through the property so the text is written too; a number set before waking is
    /// replaced.
    /// </summary>
    protected internal override void Awake() => Number = defaultValue;
}
