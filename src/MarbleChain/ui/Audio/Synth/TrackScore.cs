namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// One music track written out: tempo, then sections played one after another, each with a chord per bar
/// and the parts over them. Parts are strings of steps separated by spaces, with '|' between bars: a
/// step sounds a note, '-' holds the previous one, '.' is silent. The melody runs through every bar of its
/// section; bass, arpeggio and drum parts span one bar or more and repeat through the section. A section
/// plays the track's parts except those it writes itself. Steps are equal divisions of the bar.
/// </summary>
internal sealed class TrackScore
{
    /// <summary>Samples per minute; a tempo that divides it gives a whole number of samples per beat.</summary>
    public const int SamplesPerMinute = Dsp.SampleRate * 60;

    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public required int Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    public required TrackSection[] Sections { get; init; }

    public Voice MelodyVoice { get; init; } = Voice.Lead;

    /// <summary>The voice of the sections' descants.</summary>
    public Voice DescantVoice { get; init; } = Voice.Bell;

    /// <summary>R root, 3 third, 5 fifth, 8 octave, in the bass octave.</summary>
    public string Bass { get; init; } = "";

    /// <summary>Chord-tone numbers counted up from the chord's root near middle C (0 root, 1 next tone, ...).</summary>
    public string Arpeggio { get; init; } = "";

    /// <summary>'x' for a hit.</summary>
    public string Kick { get; init; } = "";
    public string Hat { get; init; } = "";
    public string Snap { get; init; } = "";
    /// <summary>A soft high shaker: the air on top of the beat.</summary>
    public string Shaker { get; init; } = "";

    public float PadGain { get; init; } = 0.12f;
    public float BassGain { get; init; } = 0.24f;
    public float ArpeggioGain { get; init; } = 0.12f;
    public float MelodyGain { get; init; } = 0.25f;
    public float DrumGain { get; init; } = 0.3f;

    public int Bars => Sections.Sum(s => s.Chords.Length);

    public int SamplesPerBeat => SamplesPerMinute % Tempo == 0
        ? SamplesPerMinute / Tempo
        : throw new InvalidOperationException($"Track {Name}: tempo {Tempo} gives no whole number of samples per beat.");

    public int SamplesPerBar => BeatsPerBar * SamplesPerBeat;

    /// <summary>The loop's length: exactly <see cref="Bars"/> bars.</summary>
    public int LoopSamples => Bars * SamplesPerBar;
}

/// <summary>A stretch of a track: its chords and melody, and any part it plays its own way.</summary>
internal sealed class TrackSection
{
    public required string[] Chords { get; init; }

    /// <summary>Note names ("F#5").</summary>
    public required string Melody { get; init; }

    public Voice? MelodyVoice { get; init; }

    /// <summary>A second, quieter line over the melody (note names), or empty.</summary>
    public string Descant { get; init; } = "";

    public string? Bass { get; init; }
    public string? Arpeggio { get; init; }
    public string? Kick { get; init; }
    public string? Hat { get; init; }
    public string? Snap { get; init; }
    public string? Shaker { get; init; }

    /// <summary>The same section with other parts: a repeat that does not sound like one.</summary>
    public TrackSection With(Voice? melodyVoice = null, string? descant = null, string? bass = null, string? arpeggio = null,
        string? kick = null, string? hat = null, string? snap = null, string? shaker = null) => new()
    {
        Chords = Chords,
        Melody = Melody,
        MelodyVoice = melodyVoice ?? MelodyVoice,
        Descant = descant ?? Descant,
        Bass = bass ?? Bass,
        Arpeggio = arpeggio ?? Arpeggio,
        Kick = kick ?? Kick,
        Hat = hat ?? Hat,
        Snap = snap ?? Snap,
        Shaker = shaker ?? Shaker,
    };
}
