using System.Globalization;

namespace MarbleChain.UI.Audio.Synth;

/// <summary>Note names as the scores write them: a letter, an optional # or b, and for notes an octave ("F#5"; C4 is MIDI 60).</summary>
internal static class Pitch
{
    public static int Class(string name) => (Semitone(name) + 12) % 12;

    public static int Midi(string note)
    {
        int octaveAt = HasAccidental(note) ? 2 : 1;
        int octave = int.Parse(note.AsSpan(octaveAt), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + Semitone(note);
    }

    private static bool HasAccidental(string name) => name.Length > 1 && name[1] is '#' or 'b';

    // Semitones above the C of the note's own octave (C-flat is -1).
    private static int Semitone(string name)
    {
        int semitone = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        if (!HasAccidental(name)) return semitone;
        return name[1] == '#' ? semitone + 1 : semitone - 1;
    }
}
