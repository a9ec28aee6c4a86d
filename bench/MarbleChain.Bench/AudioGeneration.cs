using System.Diagnostics;
using MarbleChain.UI.Audio.Synth;

namespace MarbleChain.Bench;

/// <summary>
/// Start-up cost of the generated sounds: the first request (cold, as the game pays it once per process,
/// tracks rendered in parallel), then the median of seven warm serial renders of every clip.
/// </summary>
public static class AudioGeneration
{
    public static void Report()
    {
        var sw = Stopwatch.StartNew();
        _ = AudioLibrary.MusicClips();
        double cold = sw.Elapsed.TotalMilliseconds;

        TrackScore[] tracks = [MusicTracks.Home, MusicTracks.Main1, MusicTracks.Main2, MusicTracks.Main3];
        Func<float[]>[] effects =
        [
            EffectSynth.Shoot, EffectSynth.Hit, EffectSynth.Explosion, EffectSynth.Match, EffectSynth.FireBall,
            EffectSynth.MoveBack, EffectSynth.Pause, EffectSynth.Win, EffectSynth.Fail, EffectSynth.ChangeColor,
            EffectSynth.ButtonClick,
        ];
        var trackTimes = new double[7];
        var effectTimes = new double[7];
        for (int run = 0; run < trackTimes.Length; run++)
        {
            sw.Restart();
            foreach (var track in tracks) TrackRenderer.Render(track);
            trackTimes[run] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            foreach (var effect in effects) effect();
            effectTimes[run] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(trackTimes);
        Array.Sort(effectTimes);
        Console.WriteLine($"clips, first request:   {cold:F0} ms");
        Console.WriteLine($"four tracks, serial:    {trackTimes[3]:F0} ms (median of 7)");
        Console.WriteLine($"eleven effects, serial: {effectTimes[3]:F1} ms (median of 7)");
    }
}
