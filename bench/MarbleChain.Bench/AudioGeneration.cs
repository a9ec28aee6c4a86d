using System.Diagnostics;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Audio.Synth;

namespace MarbleChain.Bench;

/// <summary>
/// Start-up cost of the generated sounds: the first request (cold, as the game pays it once per process),
/// every clip rendered ahead on the thread pool as the desktop does, then the median of seven warm serial
/// renders of every track and of every effect, variants included.
/// </summary>
public static class AudioGeneration
{
    public static void Report()
    {
        var sw = Stopwatch.StartNew();
        _ = AudioLibrary.MusicClips();
        double cold = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        AudioLibrary.RenderAhead().Wait();
        double ahead = sw.Elapsed.TotalMilliseconds;

        var effects = new List<Func<float[]>>();
        foreach (var type in Enum.GetValues<Sound.Others>()) effects.Add(() => AudioLibrary.Effect(type));
        foreach (var type in AudioLibrary.Varied)
            for (int v = 1; v < EffectSynth.VariantPitches.Length; v++)
            {
                int variant = v;
                effects.Add(() => AudioLibrary.Effect(type, variant));
            }
        for (int step = 0; step < EffectSynth.MatchSteps; step++)
            for (int v = 0; v < Sound.MATCH_VARIANTS; v++)
            {
                int s = step, variant = v;
                effects.Add(() => AudioLibrary.Match(s, variant));
            }
        effects.Add(AudioLibrary.Click);

        var trackTimes = new double[7];
        var effectTimes = new double[7];
        for (int run = 0; run < trackTimes.Length; run++)
        {
            sw.Restart();
            foreach (var track in MusicTracks.All) TrackRenderer.Render(track);
            trackTimes[run] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            foreach (var effect in effects) effect();
            effectTimes[run] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(trackTimes);
        Array.Sort(effectTimes);
        Console.WriteLine($"clips, first request:   {cold:F0} ms");
        Console.WriteLine($"all clips, rendered ahead: {ahead:F0} ms (thread pool, as the desktop)");
        Console.WriteLine($"{MusicTracks.All.Length} tracks, serial:     {trackTimes[3]:F0} ms (median of 7)");
        Console.WriteLine($"{effects.Count} effects, serial:    {effectTimes[3]:F1} ms (median of 7)");
    }
}
