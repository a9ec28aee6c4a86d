/*
 * Reads a space-separated part into notes with a start index and length, plus the step count by
 * which the renderer divides a bar.
 */
namespace MarbleChain.UI.Audio.Synth;

/// <summary>A part of a <see cref="TrackScore"/> read into its sounding steps.</summary>
internal sealed class Steps
{
    public readonly record struct Step(int Index, int Length, string Token);

    private Steps(List<Step> notes, int count)
    {
        Notes = notes;
        Count = count;
    }

    public List<Step> Notes { get; }

    /// <summary>All steps, held and silent ones included.</summary>
    public int Count { get; }

    public static Steps Parse(string part)
    {
        var tokens = part.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var notes = new List<Step>();
        int count = 0;
        foreach (string token in tokens)
        {
            if (token == "|") continue;
            if (token == "-")
            {
                // A hold lengthens the last note only while that note reaches right up to this
                // step: "R - . -" gives R a length of 2, and the final hold stays silent but still
                // counts, making 4 steps.
                if (notes.Count > 0 && notes[^1].Index + notes[^1].Length == count)
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
            }
            else if (token != ".")
            {
                notes.Add(new Step(count, 1, token));
            }
            count++;
        }
        return new Steps(notes, count);
    }
}
