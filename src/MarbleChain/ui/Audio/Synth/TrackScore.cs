namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// One music track written out: tempo, a chord per bar and the parts over them. Parts are strings of
/// steps separated by spaces ('|' between bars is only for reading): a step sounds a note, '-' holds
/// the previous one, '.' is silent. The melody runs through every bar; bass, arpeggio and drum parts are
/// one bar long and repeat in every bar. Steps are equal divisions of the bar.
/// </summary>
internal sealed class TrackScore
{
    /// <summary>Samples per minute; a tempo that divides it gives a whole number of samples per beat.</summary>
    public const int SamplesPerMinute = Dsp.SampleRate * 60;

    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public required int Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    public required string[] Chords { get; init; }

    /// <summary>Note names ("F#5").</summary>
    public required string Melody { get; init; }

    public Voice MelodyVoice { get; init; } = Voice.Lead;

    /// <summary>R root, 3 third, 5 fifth, 8 octave, in the bass octave.</summary>
    public required string Bass { get; init; }

    /// <summary>Chord-tone numbers counted up from the chord's root near middle C (0 root, 1 next tone, ...).</summary>
    public required string Arpeggio { get; init; }

    /// <summary>'x' for a hit.</summary>
    public string Kick { get; init; } = "";
    public string Hat { get; init; } = "";
    public string Snap { get; init; } = "";

    public float PadGain { get; init; } = 0.12f;
    public float BassGain { get; init; } = 0.24f;
    public float ArpeggioGain { get; init; } = 0.12f;
    public float MelodyGain { get; init; } = 0.25f;
    public float DrumGain { get; init; } = 0.3f;

    public int Bars => Chords.Length;

    public int SamplesPerBeat => SamplesPerMinute % Tempo == 0
        ? SamplesPerMinute / Tempo
        : throw new InvalidOperationException($"Track {Name}: tempo {Tempo} gives no whole number of samples per beat.");

    /// <summary>The loop's length: exactly <see cref="Bars"/> bars.</summary>
    public int LoopSamples => Bars * BeatsPerBar * SamplesPerBeat;
}
