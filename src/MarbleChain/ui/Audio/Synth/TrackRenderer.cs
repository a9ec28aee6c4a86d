namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// Plays a <see cref="TrackScore"/> into one loop of samples. The loop is a whole number of bars and
/// every note dies away inside it, so the loop's last sample is as silent as its first and the clip
/// repeats without a click.
/// </summary>
internal sealed class TrackRenderer
{
    private const float Peak = 0.45f;
    private const int PadLowest = 55;      // G3: pad voicings sit between G3 and F#4
    private const int ArpeggioLowest = 55;

    private readonly TrackScore _score;
    private readonly float[] _mix;
    private readonly int _samplesPerBar;
    private uint _seed;

    private TrackRenderer(TrackScore score)
    {
        _score = score;
        _mix = new float[score.LoopSamples];
        _samplesPerBar = score.BeatsPerBar * score.SamplesPerBeat;
        // String hash codes differ between runs; the noise of the drums must not.
        _seed = 2166136261u;
        foreach (char c in score.Name) _seed = (_seed ^ c) * 16777619u;
    }

    public static float[] Render(TrackScore score)
    {
        var renderer = new TrackRenderer(score);
        renderer.RenderParts();
        Dsp.Normalize(renderer._mix, Peak);
        return renderer._mix;
    }

    private void RenderParts()
    {
        var chords = Array.ConvertAll(_score.Chords, Chord.Parse);
        var bass = Steps.Parse(_score.Bass);
        var arpeggio = Steps.Parse(_score.Arpeggio);
        var melody = Steps.Parse(_score.Melody);
        if (melody.Count % _score.Bars != 0)
            throw new FormatException($"Track {_score.Name}: {melody.Count} melody steps do not fill {_score.Bars} bars evenly.");
        int melodyStepsPerBar = melody.Count / _score.Bars;

        for (int bar = 0; bar < _score.Bars; bar++)
        {
            var chord = chords[bar];
            int barStart = bar * _samplesPerBar;
            foreach (int note in chord.Voicing(PadLowest))
                Note(Voice.Pad, barStart, _samplesPerBar, note, _score.PadGain);
            foreach (var step in bass.Notes)
                Note(Voice.Bass, barStart + StepStart(step.Index, bass.Count), StepLength(step.Length, bass.Count),
                    chord.BassRoot + chord.BassInterval(step.Token[0]), _score.BassGain);
            foreach (var step in arpeggio.Notes)
                Note(Voice.Pluck, barStart + StepStart(step.Index, arpeggio.Count), StepLength(step.Length, arpeggio.Count),
                    chord.Tone(int.Parse(step.Token, System.Globalization.CultureInfo.InvariantCulture), ArpeggioLowest), _score.ArpeggioGain);
            Drums(Voice.Kick, _score.Kick, barStart);
            Drums(Voice.Hat, _score.Hat, barStart);
            Drums(Voice.Snap, _score.Snap, barStart);
        }

        foreach (var step in melody.Notes)
        {
            int bar = step.Index / melodyStepsPerBar, inBar = step.Index % melodyStepsPerBar;
            Note(_score.MelodyVoice, bar * _samplesPerBar + StepStart(inBar, melodyStepsPerBar),
                StepLength(step.Length, melodyStepsPerBar), Pitch.Midi(step.Token), _score.MelodyGain);
        }
    }

    private void Drums(Voice voice, string pattern, int barStart)
    {
        if (pattern.Length == 0) return;
        var steps = Steps.Parse(pattern);
        int length = Dsp.Samples(Instruments.DrumLength(voice));
        foreach (var step in steps.Notes)
            Note(voice, barStart + StepStart(step.Index, steps.Count), length, 0, _score.DrumGain);
    }

    private int StepStart(int index, int stepsPerBar) => (int)((long)index * _samplesPerBar / stepsPerBar);

    private int StepLength(int steps, int stepsPerBar) => (int)((long)steps * _samplesPerBar / stepsPerBar);

    /// <summary>Adds one note of <paramref name="length"/> samples before its release.</summary>
    private void Note(Voice voice, int start, int length, int midi, float gain)
    {
        var (attack, release) = Instruments.Envelope(voice);
        int releaseSamples = Dsp.Samples(release);
        int room = _mix.Length - start;
        // Nothing crosses the loop's end: a note there gives up its hold first, then its release.
        if (length + releaseSamples > room)
        {
            length = Math.Max(0, room - releaseSamples);
            releaseSamples = Math.Min(releaseSamples, room - length);
        }
        var shape = new NoteShape(Dsp.Samples(attack), length, releaseSamples);
        _seed = _seed * 1664525u + 1013904223u;
        Instruments.Render(voice, _mix, start, shape, Dsp.MidiToHz(midi), gain, _seed);
    }
}
