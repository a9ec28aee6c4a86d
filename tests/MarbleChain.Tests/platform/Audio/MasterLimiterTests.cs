using MarbleChain.Platform.Audio;

namespace MarbleChain.Tests.Platform.Audio;

public class MasterLimiterTests
{
    [Fact]
    public void AQuietMixPassesUnchangedOnlyLateAndALoudOrBrokenOneNeverPassesTheCeiling()
    {
        const int rate = 48000;
        var limiter = new MasterLimiter(2, rate);
        int delay = limiter.LookAheadFrames;
        var quiet = new float[rate * 2];
        for (int f = 0; f < rate; f++) quiet[2 * f] = quiet[2 * f + 1] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * f / rate);
        var input = (float[])quiet.Clone();
        limiter.Process(quiet);
        for (int f = delay; f < rate; f++) Assert.Equal(input[2 * (f - delay)], quiet[2 * f]);

        // Ten sounds peaking together at four times full scale, then a broken source.
        var loud = new float[rate * 2];
        for (int f = 0; f < rate; f++) loud[2 * f] = loud[2 * f + 1] = (f % 12000 < 400 ? 4f : 0.3f) * MathF.Sin(2 * MathF.PI * 220 * f / rate);
        loud[1000] = float.NaN;
        loud[1001] = float.PositiveInfinity;
        limiter.Process(loud);
        Assert.All(loud, x => Assert.InRange(x, -MasterLimiter.Ceiling, MasterLimiter.Ceiling));
        // It comes back up between the bursts: the quiet part is not held down for good.
        Assert.True(loud.Skip(2 * 11000).Take(2 * 400).Max(Math.Abs) > 0.25f);
    }
}
