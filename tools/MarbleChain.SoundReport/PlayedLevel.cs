using System.Globalization;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Audio.Synth;

namespace MarbleChain.SoundReport;

/// <summary>
/// A shipped level played headless by the autoplayer into a silent device that records every play, then
/// mixed offline as the desktop's mixer would (the music's volume frame by frame, each one-shot at its
/// volume, both at the mixer's share for a centred sound) and sent through the master limiter: what a
/// recording of the game would measure, without a sound card.
/// </summary>
public static class PlayedLevel
{
    private const int MaxFrames = 60 * 600;

    public sealed record Figures(double Seconds, double Lufs, double TruePeakBefore, double TruePeakAfter, double LimitedShare,
        IReadOnlyDictionary<string, int> PlaysPerMinute);

    public static Figures Play(int level, int seed)
    {
        var device = new RecordingAudioDevice();
        using var world = new World(seed, audio: device, resources: ContentResources.NextToExecutable(), log: new MemoryLog());
        var main = LevelScene.Build(world, level);
        main.GameObject.AddComponent<Autoplayer>();
        var musicGain = new List<float>();
        while (main.status == MainController.Status.Playing && musicGain.Count < MaxFrames)
        {
            world.Step();
            var channel = Music.instance?.audioSource;
            musicGain.Add(channel != null && channel.IsPlaying ? device.HeardVolumeOf(channel) : 0f);
        }
        var clips = AllClips();
        int perFrame = Dsp.SampleRate / 60;
        var mix = new float[(musicGain.Count + 2 * 60) * perFrame];
        AddMusic(mix, device.Log, clips, musicGain, perFrame);
        var plays = new Dictionary<string, int>();
        foreach (var p in device.Log.Where(p => p.OneShot))
        {
            if (!clips.TryGetValue(p.Clip, out var samples)) continue;
            // Counted by effect: a variant or a step of the combo is the same effect.
            string name = p.Clip.Split('#')[0].TrimEnd("0123456789".ToCharArray());
            plays[name] = plays.GetValueOrDefault(name) + 1;
            int at = (int)(p.Frame - 1) * perFrame;
            for (int i = 0; i < samples.Length && at + i < mix.Length; i++)
                if (at + i >= 0) mix[at + i] += p.Volume * device.MasterVolume * samples[i];
        }
        for (int i = 0; i < mix.Length; i++) mix[i] *= Levels.Speaker;

        double before = Loudness.TruePeak(mix, Dsp.SampleRate);
        var stereo = new float[mix.Length * 2];
        for (int i = 0; i < mix.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mix[i];
        new MasterLimiter(2, Dsp.SampleRate).Process(stereo);
        var left = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++) left[i] = stereo[2 * i];
        // Where the limiter turned the mix down by more than a tenth of a decibel (its delay allowed for).
        int delay = new MasterLimiter(2, Dsp.SampleRate).LookAheadFrames, limited = 0;
        for (int i = delay; i < mix.Length; i++)
            if (Math.Abs(mix[i - delay]) > 0.05f && Math.Abs(left[i]) < Math.Abs(mix[i - delay]) * 0.9886f) limited++;
        double minutes = mix.Length / (double)Dsp.SampleRate / 60;
        var perMinute = plays.ToDictionary(kv => kv.Key, kv => (int)Math.Round(kv.Value / minutes));
        return new Figures(mix.Length / (double)Dsp.SampleRate, Loudness.Integrated([left, left], Dsp.SampleRate),
            before, Loudness.TruePeak(left, Dsp.SampleRate), limited / (double)mix.Length, perMinute);
    }

    private static void AddMusic(float[] mix, List<RecordingAudioDevice.Played> log, Dictionary<string, float[]> clips, List<float> gain, int perFrame)
    {
        // Each start of a looping track plays until the next start on the music's channel.
        var starts = log.Where(p => p is { OneShot: false, Loop: true }).ToList();
        for (int s = 0; s < starts.Count; s++)
        {
            if (!clips.TryGetValue(starts[s].Clip, out var track)) continue;
            int from = (int)(starts[s].Frame - 1), to = s + 1 < starts.Count ? (int)(starts[s + 1].Frame - 1) : gain.Count;
            for (int f = Math.Max(0, from); f < Math.Min(to, gain.Count); f++)
                for (int j = 0; j < perFrame; j++)
                {
                    int i = f * perFrame + j;
                    mix[i] += gain[f] * track[(i - from * perFrame) % track.Length];
                }
        }
    }

    private static Dictionary<string, float[]> AllClips()
    {
        var all = new Dictionary<string, float[]>();
        IEnumerable<AudioClip?> clips = [.. AudioLibrary.MusicClips(), .. AudioLibrary.OtherClips(), .. AudioLibrary.ButtonClips(),
            .. AudioLibrary.OtherVariants().SelectMany(v => v), .. AudioLibrary.MatchClips()];
        foreach (var clip in clips.OfType<AudioClip>()) all.TryAdd(clip.Name, clip.Samples);
        return all;
    }

    public static void Print(int level, int seed, TextWriter output)
    {
        var f = Play(level, seed);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "level {0}, seed {1}: {2:F0} s as played, {3:F1} LUFS; true peak {4:F1} dBTP into the limiter, {5:F1} dBTP out; limiting {6:P2} of the time",
            level, seed, f.Seconds, f.Lufs, f.TruePeakBefore, f.TruePeakAfter, f.LimitedShare));
        output.WriteLine("plays a minute: " + string.Join(", ", f.PlaysPerMinute.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value}")));
    }
}
