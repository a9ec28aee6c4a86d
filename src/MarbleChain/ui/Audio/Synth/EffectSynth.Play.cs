namespace MarbleChain.UI.Audio.Synth;

/// <summary>The effects of play itself: firing, hits, matches, bombs and colour changes.</summary>
internal static partial class EffectSynth
{
    /// <summary>A soft "thwip": a fast downward pitch sweep over a puff of band noise.</summary>
    public static float[] Shoot() =>
        Finish(Blip(0.16, seed: 11, cutoff: 2500, damping: 1.2f, highPass: false,
            baseHz: 260, sweepHz: 700, sweepTime: 0.03, toneDecay: 0.05, noiseGain: 0.7f, noiseDecay: 0.018));

    /// <summary>Two glass marbles touching: short inharmonic ringing over a tiny tick.</summary>
    public static float[] Hit()
    {
        var clip = NewClip(0.14);
        Partial[] glass = [new(1, 1, 0.035f), new(1.596f, 0.6f, 0.022f), new(2.327f, 0.4f, 0.014f), new(3.177f, 0.25f, 0.009f)];
        AddNote(clip, 0, 0.14, 2093, 1f, glass, attack: 0.0005, release: 0.02);
        AddNote(clip, 0, 0.08, 880, 0.5f, [new(1, 1, 0.018f)], attack: 0.0005, release: 0.02);
        var noise = new NoiseSource(23);
        var hiss = new StateVariableFilter();
        float tickCutoff = StateVariableFilter.Coefficient(6000);
        float tick = 0.5f, k = Dsp.DecayFactor(0.0015);
        for (int i = 0; i < clip.Length; i++)
        {
            hiss.Process(noise.Next(), tickCutoff, 1f);
            clip[i] += tick * hiss.High;
            tick *= k;
        }
        return Finish(clip);
    }

    /// <summary>A bomb: noise whose filter closes from bright to dull, over a low thump.</summary>
    public static float[] Explosion()
    {
        var clip = NewClip(0.9);
        var noise = new NoiseSource(37);
        var filter = new StateVariableFilter();
        double phase = 0;
        float blast = 1, thump = 1.2f, kBlast = Dsp.DecayFactor(0.25), kThump = Dsp.DecayFactor(0.2);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            filter.Process(noise.Next(), StateVariableFilter.Coefficient((float)(250 + 3800 * Math.Exp(-t / 0.12))), 1f);
            phase += (42 + 70 * Math.Exp(-t / 0.05)) / Dsp.SampleRate;
            clip[i] = blast * filter.Low + thump * Dsp.Sine(phase);
            blast *= kBlast;
            thump *= kThump;
        }
        return Finish(clip, 0.65f, 0.05);
    }

    /// <summary>A run explodes: a bright rising major triad of bells.</summary>
    public static float[] Match()
    {
        var clip = NewClip(0.6);
        double[] notes = [84, 88, 91]; // C6, E6, G6
        for (int k = 0; k < notes.Length; k++)
            AddNote(clip, 0.065 * k, 0.6, Dsp.MidiToHz(notes[k]), 1f, BellPartials, release: 0.15);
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
