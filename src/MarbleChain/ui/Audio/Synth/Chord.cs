namespace MarbleChain.UI.Audio.Synth;

/// <summary>A chord from its symbol ("C", "Am", "F#m", "G7", "Dm7", "Bbmaj7", "Asus4") and the notes each part plays of it.</summary>
internal readonly struct Chord
{
    private readonly int[] _intervals;

    private Chord(int root, int[] intervals)
    {
        Root = root;
        _intervals = intervals;
    }

    /// <summary>Pitch class of the root, 0 (C) to 11 (B).</summary>
    public int Root { get; }

    public int Count => _intervals.Length;

    public static Chord Parse(string symbol)
    {
        int length = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        int root = Pitch.Class(symbol[..length]);
        int[] intervals = symbol[length..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            var other => throw new FormatException($"Unknown chord quality '{other}' in '{symbol}'."),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The root in the bass octave, C2 to B2.</summary>
    public int BassRoot => 36 + Root;

    /// <summary>The chord's interval above the root for a bass step: R root, 3 third, 5 fifth, 8 octave.</summary>
    public int BassInterval(char step) => step switch
    {
        'R' => 0,
        '3' => _intervals[1],
        '5' => 7,
        '8' => 12,
        _ => throw new FormatException($"Unknown bass step '{step}'."),
    };

    /// <summary>Chord tone <paramref name="index"/> counted upwards from the first root at or above <paramref name="lowest"/>, continuing into higher octaves.</summary>
    public int Tone(int index, int lowest)
    {
        int root = lowest + ((Root - lowest) % 12 + 12) % 12;
        return root + _intervals[index % Count] + 12 * (index / Count);
    }

    /// <summary>Every chord tone in one octave from <paramref name="lowest"/>: close voicings that move little from chord to chord.</summary>
    public int[] Voicing(int lowest)
    {
        var notes = new int[Count];
        for (int i = 0; i < Count; i++) notes[i] = lowest + ((Root + _intervals[i] - lowest) % 12 + 12) % 12;
        Array.Sort(notes);
        return notes;
    }
}
