namespace MarbleChain.UI.Audio.Synth;

/// <summary>The effects of play itself: firing, hits, matches, bombs and colour changes.</summary>
internal static partial class EffectSynth
{
    /// <summary>Variants of each frequent effect: a little lower, as written, a little higher (in semitones).</summary>
    public static readonly double[] VariantPitches = [-0.7, 0, 0.7];

    private static double Shift(int variant) => Math.Pow(2, VariantPitches[variant] / 12);

    /// <summary>
    /// A bright "tsip": a fast downward sweep that settles well above the music's middle, over a puff of
    /// high band noise, so it is heard through the tune rather than inside it.
    /// </summary>
    public static float[] Shoot(int variant)
    {
        double k = Shift(variant);
        return Finish(Blip(0.2, seed: 11 + (uint)variant * 7, cutoff: 5200, damping: 0.9f, highPass: false,
            baseHz: 1250 * k, sweepHz: 1900 * k, sweepTime: 0.025, toneDecay: 0.1, noiseGain: 0.6f, noiseDecay: 0.05));
    }

    /// <summary>Two glass marbles touching: short inharmonic ringing over a tiny tick.</summary>
    public static float[] Hit(int variant)
    {
        var clip = NewClip(0.24);
        double pitch = Shift(variant);
        Partial[] glass = [new(1, 1, 0.1f), new(1.596f, 0.6f, 0.06f), new(2.327f, 0.4f, 0.035f), new(3.177f, 0.25f, 0.02f)];
        AddNote(clip, 0, 0.24, 2093 * pitch, 1f, glass, attack: 0.0005, release: 0.04);
        AddNote(clip, 0, 0.16, 880 * pitch, 0.5f, [new(1, 1, 0.05f)], attack: 0.0005, release: 0.03);
        var noise = new NoiseSource(23 + (uint)variant * 5);
        var hiss = new StateVariableFilter();
        float tickCutoff = StateVariableFilter.Coefficient(6000);
        float tick = 0.3f, k = Dsp.DecayFactor(0.0015);
        for (int i = 0; i < clip.Length; i++)
        {
            hiss.Process(noise.Next(), tickCutoff, 1f);
            clip[i] += tick * hiss.High;
            tick *= k;
        }
        return Finish(clip);
    }

    /// <summary>A bomb: noise whose filter closes from bright to dull, over a low thump.</summary>
    public static float[] Explosion(int variant)
    {
        var clip = NewClip(0.9);
        double k = Shift(variant);
        var noise = new NoiseSource(37 + (uint)variant * 3);
        var filter = new StateVariableFilter();
        double phase = 0;
        // The thump is felt more than heard (the ear weighs the lows down), so it is kept under the blast.
        float blast = 1, thump = 0.6f, kBlast = Dsp.DecayFactor(0.35), kThump = Dsp.DecayFactor(0.2);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            filter.Process(noise.Next(), StateVariableFilter.Coefficient((float)((400 + 3800 * Math.Exp(-t / 0.15)) * k)), 1f);
            phase += (42 + 70 * Math.Exp(-t / 0.05)) * k / Dsp.SampleRate;
            clip[i] = blast * filter.Low + thump * Dsp.Sine(phase);
            blast *= kBlast;
            thump *= kThump;
        }
        // Rounded off like a blast that overdrives the air: the noise's sharpest spikes go, its body stays.
        Dsp.Normalize(clip, 1f);
        for (int i = 0; i < clip.Length; i++) clip[i] = MathF.Tanh(2.2f * clip[i]);
        return Finish(clip, 0.65f, 0.05);
    }

    /// <summary>Semitones each step of a combo lifts the match: up the major scale's whole tones.</summary>
    public const int MatchStepSemitones = 2;

    /// <summary>Combo steps with a match of their own; a longer combo stays on the last.</summary>
    public const int MatchSteps = 6;

    /// <summary>
    /// A run explodes: a bright rising major triad of bells, <paramref name="step"/> whole tones higher for
    /// each step of a combo. The variants spread the notes a little wider or closer and add an octave glint.
    /// </summary>
    public static float[] Match(int step, int variant)
    {
        var clip = NewClip(0.6);
        double lift = MatchStepSemitones * step;
        double[] notes = [84 + lift, 88 + lift, 91 + lift]; // C6, E6, G6 at the first step
        double spread = 0.055 + 0.01 * variant;
        for (int k = 0; k < notes.Length; k++)
            AddNote(clip, spread * k, 0.6 - spread * k, Dsp.MidiToHz(notes[k]), 1f, BellPartials, release: 0.15);
        if (variant > 0) AddNote(clip, spread * 2, 0.3, Dsp.MidiToHz(notes[variant] + 12), 0.25f, BellPartials, release: 0.1);
        return Finish(clip, 0.6f, 0.03);
    }

    /// <summary>A rain of fire: a swelling whoosh of band noise with a low roar under it.</summary>
    public static float[] FireBall()
    {
        const double length = 0.75;
        var clip = NewClip(length);
        var noise = new NoiseSource(53);
        var band = new StateVariableFilter();
        var roar = new StateVariableFilter();
        float roarCutoff = StateVariableFilter.Coefficient(180);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            float arc = (float)Math.Sin(Math.PI * t / length);
            float x = noise.Next();
            band.Process(x, StateVariableFilter.Coefficient(350 + 1800 * arc * arc), 0.7f);
            roar.Process(x, roarCutoff, 1f);
            clip[i] = MathF.Pow(arc, 1.5f) * (band.Band + 0.6f * roar.Low);
        }
        return Finish(clip);
    }

    /// <summary>A marble changes colour: a shower of high pentatonic sparkles over a soft rising glide.</summary>
    public static float[] ChangeColor()
    {
        const double length = 0.6;
        var clip = NewClip(length);
        double[] sparkle = [84, 86, 88, 91, 93, 96, 98, 100, 103, 105]; // C6 pentatonic, two octaves
        var draw = new NoiseSource(71);
        Partial[] blip = [new(1, 1, 0.05f), new(2, 0.3f, 0.025f)];
        const int count = 16;
        for (int k = 0; k < count; k++)
        {
            double at = 0.02 + 0.4 * k / count + 0.01 * draw.Next();
            // Drifts upwards through the scale, with a little jitter.
            int step = Math.Clamp((int)(k * sparkle.Length / (double)count + 2.5 * draw.Next()), 0, sparkle.Length - 1);
            float level = 0.5f + 0.5f * (float)Math.Sin(Math.PI * (k + 0.5) / count);
            AddNote(clip, at, 0.15, Dsp.MidiToHz(sparkle[step]), level, blip, attack: 0.001, release: 0.04);
        }
        double phase = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            phase += (1200 * Math.Pow(2, t / length)) / Dsp.SampleRate;
            clip[i] += 0.15f * (float)Math.Sin(Math.PI * t / length) * Dsp.Sine(phase);
        }
        return Finish(clip, 0.6f, 0.03);
    }
}
