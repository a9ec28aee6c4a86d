/*
 * Turns a part string into notes with a start index and length; TrackRenderer scales these by
 * StepsPerBar to sample positions, so silent steps must count too.
 */
namespace MarbleChain.UI.Audio.Synth;

/// <summary>A part of a <see cref="TrackScore"/> read into its sounding steps.</summary>
internal sealed class Steps
{
    public readonly record struct Step(int Index, int Length, string Token);

    private Steps(List<Step> notes, int count, int bars)
    {
        Notes = notes;
        Count = count;
        Bars = bars;
    }

    public List<Step> Notes { get; }

    /// <summary>All steps, held and silent ones included.</summary>
    public int Count { get; }

    /// <summary>Bars the part spans: one more than its '|' marks.</summary>
    public int Bars { get; }

    /// <summary>
    /// Divides exactly, as Parse rejects an uneven count; 0 for an empty part.
    /// </summary>
    public int StepsPerBar => Count / Bars;

    public static Steps Parse(string part)
    {
        var tokens = part.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var notes = new List<Step>();
        int count = 0, bars = 1;
        foreach (string token in tokens)
        {
            if (token == "|")
            {
                // A bar mark takes no step, so a hold can run across it.
                bars++;
                continue;
            }
            if (token == "-")
            {
                // Extends the last note only if it reaches this step: "R - . R" gives R at 0 with
                // length 2 and R at 3; after a silence '-' only takes up time.
                if (notes.Count > 0 && notes[^1].Index + notes[^1].Length == count)
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
            }
            else if (token != ".")
            {
                notes.Add(new Step(count, 1, token));
            }
            count++;
        }
        if (count % bars != 0) throw new FormatException($"'{part}': {count} steps do not fill {bars} bars evenly.");
        return new Steps(notes, count, bars);
    }
}
