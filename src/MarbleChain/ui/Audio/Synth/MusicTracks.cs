namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// The five background tracks. Home is slow and airy for the map; the level tracks are livelier, each
/// in its own key and tempo. Tempos divide 2,646,000 so a beat is a whole number of samples.
/// </summary>
internal static class MusicTracks
{
    /// <summary>F major, 84 beats a minute, four bars (11.4 s): a music box over a soft pad, no drums.</summary>
    public static readonly TrackScore Home = new()
    {
        Name = "Home",
        Tempo = 84,
        Chords = ["Fmaj7", "Dm7", "Bbmaj7", "C"],
        Melody = "A4 - - C5 - - F5 - | E5 - - D5 - - A4 - | F5 - - D5 - - C5 - | E5 - - - G4 - - .",
        MelodyVoice = Voice.Bell,
        Bass = "R - - - - - 5 -",
        Arpeggio = ". 1 2 3 4 3 2 1",
        PadGain = 0.13f,
        BassGain = 0.22f,
        ArpeggioGain = 0.09f,
        MelodyGain = 0.22f,
    };

    /// <summary>C major, 120 beats a minute, eight bars (16 s): a flute tune with a light beat.</summary>
    public static readonly TrackScore Main1 = new()
    {
        Name = "Main1",
        Tempo = 120,
        Chords = ["C", "G", "Am", "F", "C", "G", "F", "G"],
        Melody = "E5 - G5 - E5 D5 C5 - | D5 - B4 - D5 - G5 - | E5 - C5 - A4 - C5 E5 | F5 - - E5 D5 - C5 - | "
            + "E5 - G5 - C6 - G5 - | B5 - A5 G5 D5 - G5 - | A5 - G5 F5 C5 - F5 E5 | D5 - - - B4 - . .",
        Bass = "R - . R 5 - R -",
        Arpeggio = "0 1 2 4 2 1 0 1",
        Kick = "x . . . x . . .",
        Hat = ". x . x . x . x",
        Snap = ". . x . . . x .",
        ArpeggioGain = 0.1f,
        MelodyGain = 0.2f,
        DrumGain = 0.25f,
    };

    /// <summary>A minor, 105 beats a minute, four bars (9.1 s): a marimba line over running sixteenths.</summary>
    public static readonly TrackScore Main2 = new()
    {
        Name = "Main2",
        Tempo = 105,
        Chords = ["Am", "F", "C", "G"],
        Melody = "A4 C5 E5 - D5 C5 D5 E5 | F5 - E5 C5 - A4 C5 - | G5 - E5 - C5 D5 E5 G5 | A5 - G5 - D5 - . .",
        MelodyVoice = Voice.Pluck,
        Bass = "R . R R . R 5 .",
        Arpeggio = "0 1 2 1 0 1 2 1 0 1 2 3 2 1 2 1",
        Kick = "x . . x . . x .",
        Hat = ". x . x . x . x",
        Snap = ". . x . . . x .",
        PadGain = 0.1f,
        ArpeggioGain = 0.08f,
        MelodyGain = 0.3f,
        DrumGain = 0.25f,
    };

    /// <summary>D major, 126 beats a minute, eight bars (15.2 s): bright bells, octave-jumping bass, four to the floor.</summary>
    public static readonly TrackScore Main3 = new()
    {
        Name = "Main3",
        Tempo = 126,
        Chords = ["D", "Bm", "G", "A", "D", "F#m", "G", "A"],
        Melody = "F#5 - A5 - D6 - A5 - | B5 - A5 F#5 D5 - F#5 - | G5 - B5 - D6 - B5 A5 | A5 - - - E5 - C#5 - | "
            + "D5 F#5 A5 - D6 - C#6 - | C#6 - A5 - F#5 - A5 - | B5 - G5 - D5 - G5 A5 | A5 - - - C#5 - . .",
        MelodyVoice = Voice.Bell,
        Bass = "R . 8 . R . 8 .",
        Arpeggio = "0 . 1 2 . 1 2 3",
        Kick = "x . x . x . x .",
        Hat = ". x . x . x . x",
        Snap = ". . x . . . x .",
        ArpeggioGain = 0.09f,
        MelodyGain = 0.2f,
        DrumGain = 0.22f,
    };

    /// <summary>E minor, 90 beats a minute, four bars (10.7 s): a clear bell over a slow pad, running sixteenths and a soft pulse, for the frost world.</summary>
    public static readonly TrackScore Main4 = new()
    {
        Name = "Main4",
        Tempo = 90,
        Chords = ["Em", "C", "G", "D"],
        Melody = "B4 - E5 - G5 - F#5 E5 | E5 - - D5 C5 - B4 - | D5 - G5 - B5 - A5 G5 | F#5 - - - D5 - - -",
        MelodyVoice = Voice.Bell,
        Bass = "R - . R . - 5 .",
        Arpeggio = "0 1 2 1 0 1 2 1 0 1 2 3 2 1 2 1",
        Kick = "x . . . . . x .",
        Hat = ". x . x . x . x",
        Snap = ". . . . x . . .",
        PadGain = 0.14f,
        ArpeggioGain = 0.08f,
        MelodyGain = 0.22f,
        DrumGain = 0.18f,
    };
}
