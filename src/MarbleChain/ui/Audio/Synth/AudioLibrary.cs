using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// Every sound of the game, generated in code and shared for the rest of the process. Each clip renders
/// when its samples are first needed, or ahead of that through <see cref="RenderAhead"/> (the desktop
/// does so once it has a sound device), so start-up never waits for music. All clips are 44100 Hz mono;
/// the arrays handed out are fresh copies, so a player may change its own without touching another's.
/// </summary>
public static class AudioLibrary
{
    private static readonly Lazy<Library> Clips = new(Generate);

    /// <summary>Effect clips by <see cref="Sound.Others"/>, each named after its effect.</summary>
    public static AudioClip?[] OtherClips() => (AudioClip?[])Clips.Value.Others.Clone();

    /// <summary>Click clips by <see cref="Sound.Button"/>.</summary>
    public static AudioClip?[] ButtonClips() => (AudioClip?[])Clips.Value.Buttons.Clone();

    /// <summary>Looping tracks by <see cref="Music.Type"/>; entry 0 (<see cref="Music.Type.None"/>) is empty.</summary>
    public static AudioClip?[] MusicClips() => (AudioClip?[])Clips.Value.Music.Clone();

    /// <summary>Renders every clip on the thread pool; returns at once.</summary>
    public static Task RenderAhead()
    {
        var all = Clips.Value;
        return AudioClip.RenderAhead([.. all.Others, .. all.Buttons, .. all.Music]);
    }

    private sealed record Library(AudioClip?[] Others, AudioClip?[] Buttons, AudioClip?[] Music);

    private static Library Generate()
    {
        var effects = new (Sound.Others Type, Func<float[]> Make)[]
        {
            (Sound.Others.Shoot, EffectSynth.Shoot),
            (Sound.Others.Hit, EffectSynth.Hit),
            (Sound.Others.Explosion, EffectSynth.Explosion),
            (Sound.Others.Match, EffectSynth.Match),
            (Sound.Others.FireBall, EffectSynth.FireBall),
            (Sound.Others.MoveBack, EffectSynth.MoveBack),
            (Sound.Others.Pause, EffectSynth.Pause),
            (Sound.Others.Win, EffectSynth.Win),
            (Sound.Others.Fail, EffectSynth.Fail),
            (Sound.Others.ChangeColor, EffectSynth.ChangeColor),
            (Sound.Others.Warning, EffectSynth.Warning),
        };
        var tracks = new (Music.Type Type, TrackScore Score)[]
        {
            (Music.Type.Home, MusicTracks.Home),
            (Music.Type.Main1, MusicTracks.Main1),
            (Music.Type.Main2, MusicTracks.Main2),
            (Music.Type.Main3, MusicTracks.Main3),
            (Music.Type.Main4, MusicTracks.Main4),
        };

        var others = new AudioClip?[Enum.GetValues<Sound.Others>().Length];
        var music = new AudioClip?[Enum.GetValues<Music.Type>().Length];
        // Each track is rendered whole on one thread, so the samples are the same however the work is spread.
        foreach (var (type, score) in tracks) music[(int)type] = new AudioClip(score.Name, () => TrackRenderer.Render(score), score.LoopSamples);
        foreach (var (type, make) in effects) others[(int)type] = new AudioClip(type.ToString(), make);
        var buttons = new AudioClip?[] { new AudioClip(nameof(Sound.Button.Default), EffectSynth.ButtonClick) };
        return new Library(others, buttons, music);
    }
}
