using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// Every sound of the game, generated in code and shared for the rest of the process. Each clip renders
/// when its samples are first needed, or ahead of that through <see cref="RenderAhead"/> (the desktop
/// does so once it has a sound device), so start-up never waits for music. All clips are 44100 Hz mono,
/// each at its loudness (<see cref="Levels"/>); the arrays handed out are fresh copies, so a player may
/// change its own without touching another's.
/// </summary>
public static class AudioLibrary
{
    private static readonly Lazy<Library> Clips = new(Generate);

    /// <summary>Effect clips by <see cref="Sound.Others"/>, each named after its effect.</summary>
    public static AudioClip?[] OtherClips() => (AudioClip?[])Clips.Value.Others.Clone();

    /// <summary>By <see cref="Sound.Others"/>: the variants a frequent effect chooses from (its own clip first), else empty.</summary>
    public static AudioClip?[][] OtherVariants() => Array.ConvertAll(Clips.Value.Variants, v => (AudioClip?[])v.Clone());

    /// <summary>The match by combo step, <see cref="Sound.MATCH_VARIANTS"/> variants to a step.</summary>
    public static AudioClip?[] MatchClips() => (AudioClip?[])Clips.Value.Matches.Clone();

    /// <summary>Click clips by <see cref="Sound.Button"/>.</summary>
    public static AudioClip?[] ButtonClips() => (AudioClip?[])Clips.Value.Buttons.Clone();

    /// <summary>Looping tracks by <see cref="Music.Type"/>; entry 0 (<see cref="Music.Type.None"/>) is empty.</summary>
    public static AudioClip?[] MusicClips() => (AudioClip?[])Clips.Value.Music.Clone();

    /// <summary>Renders every clip on the thread pool, the long tracks first; returns at once.</summary>
    public static Task RenderAhead()
    {
        var all = Clips.Value;
        return AudioClip.RenderAhead([.. all.Music, .. all.Others, .. all.Buttons, .. all.Variants.SelectMany(v => v), .. all.Matches]);
    }

    /// <summary>The effects that come in variants.</summary>
    public static readonly Sound.Others[] Varied = [Sound.Others.Shoot, Sound.Others.Hit, Sound.Others.Explosion];

    private sealed record Library(AudioClip?[] Others, AudioClip?[][] Variants, AudioClip?[] Matches, AudioClip?[] Buttons, AudioClip?[] Music);

    /// <summary>The raw sound of an effect, before its level is set; variant 0 is the effect as written.</summary>
    internal static float[] Raw(Sound.Others effect, int variant = 0) => effect switch
    {
        Sound.Others.Shoot => EffectSynth.Shoot(variant),
        Sound.Others.Hit => EffectSynth.Hit(variant),
        Sound.Others.Explosion => EffectSynth.Explosion(variant),
        Sound.Others.Match => EffectSynth.Match(0, variant),
        Sound.Others.FireBall => EffectSynth.FireBall(),
        Sound.Others.MoveBack => EffectSynth.MoveBack(),
        Sound.Others.Pause => EffectSynth.Pause(),
        Sound.Others.Win => EffectSynth.Win(),
        Sound.Others.Fail => EffectSynth.Fail(),
        Sound.Others.ChangeColor => EffectSynth.ChangeColor(),
        _ => EffectSynth.Warning(),
    };

    /// <summary>An effect's clip samples, at its level.</summary>
    internal static float[] Effect(Sound.Others effect, int variant = 0) => Levels.Effect(effect, Raw(effect, variant));

    /// <summary>"Match", "Match#2", ... for the first step of a combo, "Match2", "Match2#2", ... for the next.</summary>
    internal static string MatchName(int step, int variant) =>
        (step == 0 ? "Match" : $"Match{step + 1}") + (variant == 0 ? "" : $"#{variant + 1}");

    internal static float[] Match(int step, int variant) => Levels.Effect(Sound.Others.Match, EffectSynth.Match(step, variant));

    internal static float[] Click()
    {
        var samples = EffectSynth.ButtonClick();
        Levels.ToLoudness(samples, Levels.Music + Levels.Click, Sound.CLICK_SCALE, momentary: true);
        return samples;
    }

    private static Library Generate()
    {
        var types = Enum.GetValues<Sound.Others>();
        var others = new AudioClip?[types.Length];
        var variants = new AudioClip?[types.Length][];
        var music = new AudioClip?[Enum.GetValues<Music.Type>().Length];
        // Each track is rendered whole on one thread, so the samples are the same however the work is spread.
        for (int i = 0; i < MusicTracks.All.Length; i++)
        {
            var score = MusicTracks.All[i];
            music[i + 1] = new AudioClip(score.Name, () => TrackRenderer.Render(score), score.LoopSamples);
        }
        foreach (var type in types)
        {
            others[(int)type] = new AudioClip(type.ToString(), () => Effect(type));
            variants[(int)type] = [];
        }
        foreach (var type in Varied)
        {
            var set = new AudioClip?[EffectSynth.VariantPitches.Length];
            set[0] = others[(int)type];
            for (int v = 1; v < set.Length; v++)
            {
                int variant = v;
                set[v] = new AudioClip($"{type}#{v + 1}", () => Effect(type, variant));
            }
            variants[(int)type] = set;
        }
        var matches = new AudioClip?[EffectSynth.MatchSteps * Sound.MATCH_VARIANTS];
        for (int step = 0; step < EffectSynth.MatchSteps; step++)
            for (int v = 0; v < Sound.MATCH_VARIANTS; v++)
            {
                int s = step, variant = v;
                matches[step * Sound.MATCH_VARIANTS + v] = step == 0 && v == 0
                    ? others[(int)Sound.Others.Match]
                    : new AudioClip(MatchName(step, v), () => Match(s, variant));
            }
        var buttons = new AudioClip?[] { new AudioClip(nameof(Sound.Button.Default), Click) };
        return new Library(others, variants, matches, buttons, music);
    }
}
