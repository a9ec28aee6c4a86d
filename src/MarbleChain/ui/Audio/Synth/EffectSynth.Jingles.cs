namespace MarbleChain.UI.Audio.Synth;

/// <summary>The boosters' cues and the end-of-level jingles.</summary>
internal static partial class EffectSynth
{
    /// <summary>The chains roll back: a descending sweep with a fifth above it and a fast wobble.</summary>
    public static float[] MoveBack()
    {
        const double length = 0.55;
        var clip = NewClip(length);
        Partial[] voice = [new(1, 1, 10), new(2, 0.3f, 10), new(3, 0.15f, 10)];
        AddNote(clip, 0, length, 880, 1f, voice, attack: 0.01, release: 0.3, vibratoHz: 10, vibratoDepth: 0.03, glide: -24);
        AddNote(clip, 0, length, 1320, 0.35f, voice, attack: 0.01, release: 0.3, vibratoHz: 10, vibratoDepth: 0.03, glide: -24);
        return Finish(clip, 0.55f);
    }

    /// <summary>The chains freeze: an icy open fifth whose detuned pairs shimmer, with a glint of high noise.</summary>
    public static float[] Pause()
    {
        const double length = 1.0;
        var clip = NewClip(length);
        Partial[] ice = [new(1, 1, 0.4f), new(2, 0.15f, 0.15f)];
        foreach (double hz in new[] { 880.0, 1318.5 })
        {
            AddNote(clip, 0, length, hz - 2.5, 0.5f, ice, attack: 0.012, release: 0.2);
            AddNote(clip, 0, length, hz + 2.5, 0.5f, ice, attack: 0.012, release: 0.2);
        }
        var noise = new NoiseSource(89);
        var glint = new StateVariableFilter();
        float glintCutoff = StateVariableFilter.Coefficient(6500);
        float level = 0.3f, k = Dsp.DecayFactor(0.12);
        for (int i = 0; i < clip.Length; i++)
        {
            glint.Process(noise.Next(), glintCutoff, 0.3f);
            clip[i] += level * glint.Band;
            level *= k;
        }
        return Finish(clip, 0.55f, 0.05);
    }

    /// <summary>A chain nears its hole: two soft low chimes a falling tritone apart, calm enough to repeat a few times.</summary>
    public static float[] Warning()
    {
        var clip = NewClip(0.7);
        Partial[] chime = [new(1, 1, 0.35f), new(2, 0.25f, 0.15f), new(3, 0.05f, 0.08f)];
        AddNote(clip, 0.00, 0.30, Dsp.MidiToHz(69), 1f, chime, attack: 0.01, release: 0.1); // A4
        AddNote(clip, 0.22, 0.45, Dsp.MidiToHz(63), 0.9f, chime, attack: 0.01, release: 0.2); // E-flat 4
        return Finish(clip, 0.5f, 0.05);
    }

    /// <summary>Level won: a quick rising arpeggio, then the full chord held with a gentle vibrato.</summary>
    public static float[] Win()
    {
        var clip = NewClip(1.4);
        Partial[] brass = [new(1, 1, 0.5f), new(2, 0.5f, 0.3f), new(3, 0.33f, 0.2f), new(4, 0.2f, 0.15f), new(5, 0.12f, 0.1f)];
        double[] chord = [72, 76, 79, 84]; // C5, E5, G5, C6
        for (int k = 0; k < chord.Length; k++)
            AddNote(clip, 0.09 * k, 0.12, Dsp.MidiToHz(chord[k]), 0.8f, brass, attack: 0.006, release: 0.04);
        foreach (double note in chord)
            AddNote(clip, 0.4, 1.0, Dsp.MidiToHz(note), 0.55f, brass, attack: 0.008, release: 0.35, vibratoHz: 5.5, vibratoDepth: 0.005);
        AddNote(clip, 0.4, 1.0, Dsp.MidiToHz(91), 0.3f, BellPartials, release: 0.3);
        return Finish(clip, 0.65f, 0.05);
    }

    /// <summary>Level lost: a slow falling C-minor phrase whose last note sags and wavers.</summary>
    public static float[] Fail()
    {
        var clip = NewClip(1.3);
        Partial[] soft = [new(1, 1, 1.2f), new(2, 0.2f, 0.6f), new(3, 0.11f, 0.4f), new(5, 0.04f, 0.3f)];
        AddNote(clip, 0.00, 0.30, Dsp.MidiToHz(67), 1f, soft, attack: 0.015, release: 0.06); // G4
        AddNote(clip, 0.32, 0.30, Dsp.MidiToHz(63), 1f, soft, attack: 0.015, release: 0.06); // E-flat 4
        AddNote(clip, 0.64, 0.66, Dsp.MidiToHz(60), 1f, soft, attack: 0.015, release: 0.3,  // C4
            vibratoHz: 5, vibratoDepth: 0.008, glide: -0.5);
        return Finish(clip, 0.55f, 0.05);
    }
}
