namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// The five background tracks. Home is slow and airy for the map; each level track belongs to a world,
/// in its own key, tempo, lead voice and beat, and runs close to a minute (an A and a B section and
/// varied repeats) before it comes round again. Tempos divide 2,646,000 so a beat is a whole number of samples.
/// </summary>
internal static class MusicTracks
{
    /// <summary>F major, 84 beats a minute, four bars (11.4 s): a music box and a glassy descant over a soft pad, a breath of shaker and a soft snap.</summary>
    public static readonly TrackScore Home = new()
    {
        Name = "Home",
        Tempo = 84,
        Sections =
        [
            new()
            {
                Chords = ["Fmaj7", "Dm7", "Bbmaj7", "C"],
                Melody = "A4 - - C5 - - F5 - | E5 - - D5 - - A4 - | F5 - - D5 - - C5 - | E5 - - - G4 - - .",
                Descant = ". . . . . . C6 - | . . . . . . A5 - | . . . . . . F6 - | . . . . G5 - - .",
            },
        ],
        MelodyVoice = Voice.Bell,
        Bass = "R - - - - - 5 -",
        Arpeggio = ". 1 2 3 4 3 2 1",
        Shaker = ". . x . . . x . | . . x . . . x x",
        Snap = ". . . . x . . . | . . . . x . . x",
        DescantVoice = Voice.Glass,
        PadGain = 0.13f,
        BassGain = 0.22f,
        ArpeggioGain = 0.09f,
        MelodyGain = 0.22f,
        DrumGain = 0.22f,
    };

    private static readonly TrackSection MeadowA = new()
    {
        Chords = ["C", "G", "Am", "F", "C", "G", "F", "G"],
        Melody = "E5 - G5 - E5 D5 C5 - | D5 - B4 - D5 - G5 - | E5 - C5 - A4 - C5 E5 | F5 - - E5 D5 - C5 - | "
            + "E5 - G5 - C6 - G5 - | B5 - A5 G5 D5 - G5 - | A5 - G5 F5 C5 - F5 E5 | D5 - - - B4 - C5 D5",
    };

    /// <summary>C major, 120 beats a minute, A B A' (48 s): a flute tune with a light beat, for the meadow.</summary>
    public static readonly TrackScore Main1 = new()
    {
        Name = "Main1",
        Tempo = 120,
        Sections =
        [
            MeadowA,
            new()
            {
                Chords = ["Am", "F", "C", "G", "Am", "F", "Dm7", "G"],
                Melody = "A5 - - G5 E5 - C5 - | F5 - E5 - C5 - A4 - | G5 - E5 - G5 - C6 - | B5 - - - G5 - D5 - | "
                    + "A5 - C6 - B5 A5 E5 - | F5 - A5 - C6 - A5 - | F5 - E5 D5 A4 - D5 - | G5 - - - B4 - D5 -",
                Arpeggio = "0 2 1 2 0 2 1 3",
                Hat = ". x . x . x x x",
            },
            MeadowA.With(descant: ". . . . C6 - - - | . . . . B5 - - - | . . . . A5 - - - | . . . . A5 - - - | "
                + ". . . . E6 - - - | . . . . D6 - - - | . . . . C6 - - - | . . . . D6 - - -",
                shaker: "x x x x x x x x"),
        ],
        Bass = "R - . R 5 - R - | R - . R 5 - 8 -",
        Arpeggio = "0 1 2 4 2 1 0 1",
        Kick = "x . . . x . . .",
        Hat = ". x . x . x . x",
        Snap = ". . x . . . x .",
        Shaker = "x . x . x . x .",
        ArpeggioGain = 0.1f,
        MelodyGain = 0.2f,
        DrumGain = 0.25f,
    };

    private static readonly TrackSection DunesA = new()
    {
        Chords = ["Am", "F", "C", "G"],
        Melody = "A4 C5 E5 - D5 C5 D5 E5 | F5 - E5 C5 - A4 C5 - | G5 - E5 - C5 D5 E5 G5 | A5 - G5 - D5 - B4 D5",
    };

    private static readonly TrackSection DunesB = new()
    {
        Chords = ["F", "G", "Em", "Am", "Dm", "G", "C", "E"],
        Melody = "A5 - G5 - F5 - C5 - | B4 - D5 - G5 - B5 - | G5 - E5 - B4 - E5 - | A5 - - - E5 - C5 - | "
            + "D5 - F5 - A5 - F5 - | D5 - B4 - G4 - B4 - | C5 - E5 - G5 - C6 - | B5 - - - G#5 - E5 -",
        Bass = "R . 5 R . 5 8 .",
    };

    /// <summary>A minor, 105 beats a minute, A B B' A' (55 s): a marimba line over running sixteenths, for the dunes.</summary>
    public static readonly TrackScore Main2 = new()
    {
        Name = "Main2",
        Tempo = 105,
        Sections =
        [
            DunesA,
            DunesB,
            DunesB.With(melodyVoice: Voice.Bell, arpeggio: "0 2 1 3 2 1 0 1 0 2 1 3 2 4 3 1", shaker: "x x x x x x x x"),
            DunesA.With(hat: ". x x x . x x x", descant: ". . . . E6 - - - | . . . . F6 - - - | . . . . G6 - - - | . . . . B5 - - -"),
        ],
        MelodyVoice = Voice.Pluck,
        Bass = "R . R R . R 5 .",
        Arpeggio = "0 1 2 1 0 1 2 1 0 1 2 3 2 1 2 1",
        Kick = "x . . x . . x . | x . . x . . x x",
        Hat = ". . x . . . x . . . x . . . x x",
        Snap = ". . . . x . . . | . . . . x . . x",
        Shaker = "x . x x x . x x",
        PadGain = 0.1f,
        ArpeggioGain = 0.08f,
        MelodyGain = 0.3f,
        DrumGain = 0.28f,
    };

    private static readonly TrackSection DuskA = new()
    {
        Chords = ["D", "Bm", "G", "A", "D", "F#m", "G", "A"],
        Melody = "F#5 - A5 - D6 - A5 - | B5 - A5 F#5 D5 - F#5 - | G5 - B5 - D6 - B5 A5 | A5 - - - E5 - C#5 - | "
            + "D5 F#5 A5 - D6 - C#6 - | C#6 - A5 - F#5 - A5 - | B5 - G5 - D5 - G5 A5 | A5 - - - C#5 - D5 E5",
    };

    /// <summary>D major, 126 beats a minute, A B A' (46 s): a bright reed over octave-jumping bass and four to the floor, for the dusk world.</summary>
    public static readonly TrackScore Main3 = new()
    {
        Name = "Main3",
        Tempo = 126,
        Sections =
        [
            DuskA,
            new()
            {
                Chords = ["G", "A", "F#m", "Bm", "G", "A", "D", "D"],
                Melody = "B5 - A5 - G5 - D5 - | C#5 - E5 - A5 - E5 - | F#5 - A5 - C#6 - A5 - | B5 - - - F#5 - D5 - | "
                    + "G5 - B5 - D6 - B5 - | A5 - C#6 - E6 - C#6 - | D6 - A5 - F#5 - A5 - | D6 - - - A5 - G5 E5",
                Bass = "R 8 . 8 R 8 5 8",
                Snap = ". . x . . x x .",
            },
            DuskA.With(melodyVoice: Voice.Bell, arpeggio: "0 1 2 3 . 3 2 1", shaker: "x x x x x x x x"),
        ],
        MelodyVoice = Voice.Reed,
        Bass = "R . 8 . R . 8 .",
        Arpeggio = "0 . 1 2 . 1 2 3",
        Kick = "x . x . x . x .",
        Hat = "x x . x x x . x",
        Snap = ". . x . . . x . | . . x . . . x x",
        Shaker = ". x . x . x . x",
        ArpeggioGain = 0.09f,
        MelodyGain = 0.17f,
        DrumGain = 0.22f,
    };

    private static readonly TrackSection FrostA = new()
    {
        Chords = ["Em", "C", "G", "D"],
        Melody = "B4 - E5 - G5 - F#5 E5 | E5 - - D5 C5 - B4 - | D5 - G5 - B5 - A5 G5 | F#5 - - - D5 - E5 F#5",
    };

    /// <summary>E minor, 90 beats a minute, A A' B A'' (53 s): struck glass over a slow pad, running sixteenths and a soft pulse, for the frost world.</summary>
    public static readonly TrackScore Main4 = new()
    {
        Name = "Main4",
        Tempo = 90,
        Sections =
        [
            FrostA,
            FrostA.With(descant: ". . . . B5 - - - | . . . . G5 - - - | . . . . D6 - - - | . . . . A5 - - -", kick: "x . . . x . x ."),
            new()
            {
                Chords = ["C", "D", "Bm", "Em", "Am", "D", "G", "B"],
                Melody = "E5 - G5 - C6 - G5 - | F#5 - A5 - D6 - A5 - | F#5 - D5 - B4 - D5 - | E5 - - - G5 - B5 - | "
                    + "C6 - A5 - E5 - A5 - | F#5 - D5 - A4 - D5 - | G5 - B5 - D6 - B5 - | D#5 - F#5 - B5 - A5 F#5",
                Arpeggio = "0 2 1 2 3 2 1 2 0 2 1 2 3 4 3 2",
                Shaker = "x x . x x x . x",
            },
            FrostA.With(melodyVoice: Voice.Bell, hat: "x . x . x . x x"),
        ],
        MelodyVoice = Voice.Glass,
        Bass = "R - . R . - 5 .",
        Arpeggio = "0 1 2 3 2 1 2 1 0 1 2 3 4 3 2 1",
        Kick = "x . . . . . x .",
        Hat = ". x . x . x x x",
        Snap = ". . . . x . . . | . . . . x . x .",
        Shaker = "x x x x x x x x",
        PadGain = 0.14f,
        ArpeggioGain = 0.08f,
        MelodyGain = 0.22f,
        DrumGain = 0.25f,
    };

    /// <summary>Every track by name, the order of <see cref="Music.Type"/>.</summary>
    public static readonly TrackScore[] All = [Home, Main1, Main2, Main3, Main4];
}
