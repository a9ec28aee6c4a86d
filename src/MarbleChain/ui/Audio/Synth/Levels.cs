namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// How loud each sound is heard, as the game mixes them at the player's full volume: every track at
/// <see cref="Music"/>, every effect so many LU over (or under) it at the scale it is played at. Clips are
/// set by loudness rather than by peak, so a short blip is as audible as a long chord; an effect's
/// loudness is its loudest 400 ms (EBU R128 momentary), which counts a sound shorter than that as
/// the listener does, by its energy. "As played" counts the desktop mixer's share of a centred mono sound
/// on each loudspeaker (<see cref="Speaker"/>).
/// </summary>
internal static class Levels
{
    /// <summary>
    /// What each of the two loudspeakers gets of a mono sound at the centre: the desktop's mixer pans with
    /// a sine law, 0.5·p·(3 − p²) at p = ½, for music and effects alike.
    /// </summary>
    public const float Speaker = 0.6875f;

    /// <summary>Loudness of every track as played, LUFS.</summary>
    public const double Music = -18;

    /// <summary>The click, LU against the music.</summary>
    public const double Click = -4.5;

    /// <summary>The warning chime over the softened music, LU.</summary>
    public const double WarningOverSoftened = 4.5;

    /// <summary>LU over the music at full volume at which an effect is heard.</summary>
    public static double OverMusic(Sound.Others effect) => effect switch
    {
        Sound.Others.Shoot or Sound.Others.Hit or Sound.Others.Match => 1.5,
        Sound.Others.Explosion or Sound.Others.Win or Sound.Others.Fail => 3.5,
        Sound.Others.Warning => Loudness.Decibels(UI.Audio.Music.SOFTENED) + WarningOverSoftened,
        // The boosters' cues: as present as play's own sounds, no louder.
        _ => 1.5,
    };

    /// <summary>The scale an effect is played at on its channel (the hole warning's chime plays aside, softer).</summary>
    public static float PlayedScale(Sound.Others effect) => effect == Sound.Others.Warning ? Scenes.HoleWarning.CHIME_SCALE : 1f;

    /// <summary>Scales a mono clip so that, played at <paramref name="scale"/> of full volume, it is heard at <paramref name="lufs"/>: integrated for a track, the loudest 400 ms for an effect.</summary>
    public static void ToLoudness(float[] samples, double lufs, float scale = 1f, bool momentary = false)
    {
        // Loudness only: the true peak would cost a minute-long track a fifth of a second for nothing.
        double played = scale * Speaker;
        var blocks = Loudness.BlockPowers([samples], Dsp.SampleRate, played * played * 2);
        double measured = momentary ? Loudness.MomentaryMax(blocks) : Loudness.Integrated(blocks);
        if (measured <= Loudness.Silent) return;
        float k = (float)Math.Pow(10, (lufs - measured) / 20);
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>An effect's clip brought to its level.</summary>
    public static float[] Effect(Sound.Others effect, float[] samples)
    {
        ToLoudness(samples, Music + OverMusic(effect), PlayedScale(effect), momentary: true);
        return samples;
    }
}
