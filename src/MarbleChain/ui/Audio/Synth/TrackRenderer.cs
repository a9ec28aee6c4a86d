namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// Plays a <see cref="TrackScore"/> into one loop of samples. The loop is a whole number of bars; notes
/// ring on past its end into a tail, which is then laid over the loop's start, so the last bar's release
/// sounds under the first bar when the clip repeats and the seam is as full as any other bar line.
/// The finished loop is brought to the music's loudness (<see cref="Levels.Music"/>).
/// </summary>
internal sealed class TrackRenderer
{
    private const int PadLowest = 55;      // G3: pad voicings sit between G3 and F#4
    private const int ArpeggioLowest = 55;
    private const float DescantShare = 0.45f;

    // Longer than any release or drum: everything a note does after the loop's end.
    private static readonly int TailSamples = Dsp.Samples(1.5);

    private readonly TrackScore _score;
    private readonly float[] _mix;
    private readonly int _samplesPerBar;
    private uint _seed;

    private TrackRenderer(TrackScore score)
    {
        _score = score;
        _mix = new float[score.LoopSamples + TailSamples];
        _samplesPerBar = score.SamplesPerBar;
        // String hash codes differ between runs; the noise of the drums must not.
        _seed = 2166136261u;
        foreach (char c in score.Name) _seed = (_seed ^ c) * 16777619u;
    }

    public static float[] Render(TrackScore score)
    {
        var renderer = new TrackRenderer(score);
        int bar = 0;
        foreach (var section in score.Sections)
        {
            renderer.RenderSection(section, bar);
            bar += section.Chords.Length;
        }
        var loop = renderer.Fold();
        Levels.ToLoudness(loop, Levels.Music);
        return loop;
    }

    private float[] Fold()
    {
        int loop = _score.LoopSamples;
        var samples = _mix.AsSpan(0, loop).ToArray();
        for (int i = loop; i < _mix.Length; i++) samples[(i - loop) % loop] += _mix[i];
        return samples;
    }

    private void RenderSection(TrackSection section, int firstBar)
    {
        var chords = Array.ConvertAll(section.Chords, Chord.Parse);
        var bass = Steps.Parse(section.Bass ?? _score.Bass);
        var arpeggio = Steps.Parse(section.Arpeggio ?? _score.Arpeggio);
        var kick = Steps.Parse(section.Kick ?? _score.Kick);
        var hat = Steps.Parse(section.Hat ?? _score.Hat);
        var snap = Steps.Parse(section.Snap ?? _score.Snap);
        var shaker = Steps.Parse(section.Shaker ?? _score.Shaker);

        for (int b = 0; b < chords.Length; b++)
        {
            var chord = chords[b];
            int barStart = (firstBar + b) * _samplesPerBar;
            foreach (int note in chord.Voicing(PadLowest))
                Note(Voice.Pad, barStart, _samplesPerBar, note, _score.PadGain);
            foreach (var step in BarOf(bass, b))
                Note(Voice.Bass, barStart + StepStart(step.Index, bass), StepLength(step.Length, bass),
                    chord.BassRoot + chord.BassInterval(step.Token[0]), _score.BassGain);
            foreach (var step in BarOf(arpeggio, b))
                Note(Voice.Pluck, barStart + StepStart(step.Index, arpeggio), StepLength(step.Length, arpeggio),
                    chord.Tone(int.Parse(step.Token, System.Globalization.CultureInfo.InvariantCulture), ArpeggioLowest), _score.ArpeggioGain);
            Drums(Voice.Kick, kick, b, barStart);
            Drums(Voice.Hat, hat, b, barStart);
            Drums(Voice.Snap, snap, b, barStart);
            Drums(Voice.Shaker, shaker, b, barStart);
        }

        var voice = section.MelodyVoice ?? _score.MelodyVoice;
        Line(Steps.Parse(section.Melody), chords.Length, firstBar, voice, _score.MelodyGain);
        if (section.Descant.Length > 0) Line(Steps.Parse(section.Descant), chords.Length, firstBar, _score.DescantVoice, _score.MelodyGain * DescantShare);
    }

    private void Line(Steps line, int bars, int firstBar, Voice voice, float gain)
    {
        if (line.Bars != bars)
            throw new FormatException($"Track {_score.Name}: a line of {line.Bars} bars in a section of {bars}.");
        int perBar = line.StepsPerBar;
        foreach (var step in line.Notes)
        {
            int bar = step.Index / perBar, inBar = step.Index % perBar;
            Note(voice, (firstBar + bar) * _samplesPerBar + (int)((long)inBar * _samplesPerBar / perBar),
                (int)((long)step.Length * _samplesPerBar / perBar), Pitch.Midi(step.Token), gain);
        }
    }

    /// <summary>The steps of a repeating part that fall in bar <paramref name="bar"/> of its section, indexed within that bar.</summary>
    private static IEnumerable<Steps.Step> BarOf(Steps part, int bar)
    {
        if (part.Count == 0) yield break;
        int perBar = part.StepsPerBar, first = bar % part.Bars * perBar;
        foreach (var step in part.Notes)
            if (step.Index >= first && step.Index < first + perBar) yield return step with { Index = step.Index - first };
    }

    private void Drums(Voice voice, Steps part, int bar, int barStart)
    {
        int length = Dsp.Samples(Instruments.DrumLength(voice));
        foreach (var step in BarOf(part, bar))
            Note(voice, barStart + StepStart(step.Index, part), length, 0, _score.DrumGain);
    }

    private int StepStart(int index, Steps part) => (int)((long)index * _samplesPerBar / part.StepsPerBar);

    private int StepLength(int steps, Steps part) => (int)((long)steps * _samplesPerBar / part.StepsPerBar);

    /// <summary>Adds one note of <paramref name="length"/> samples before its release.</summary>
    private void Note(Voice voice, int start, int length, int midi, float gain)
    {
        var (attack, release) = Instruments.Envelope(voice);
        var shape = new NoteShape(Dsp.Samples(attack), length, Dsp.Samples(release));
        _seed = _seed * 1664525u + 1013904223u;
        Instruments.Render(voice, _mix, start, shape, Dsp.MidiToHz(midi), gain, _seed);
    }
}
