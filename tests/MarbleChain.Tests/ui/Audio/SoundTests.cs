/*
 * Checks how the sound player hands effects, clicks, loops and match sounds to the audio channels,
 * by reading clip, channel and volume from a recording device's log. Each test builds a rig, sets
 * the sound switch or the clip tables, plays, and inspects the entries in order. Switching sound
 * off mutes the player's own two channels, whose plays are still logged at volume 0, while a
 * channel passed in from outside is not started at all. Variant and level are drawn without using
 * the world's seeded random source.
 */
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;

namespace MarbleChain.Tests.UI.Audio;

public class SoundTests
{
    [Fact]
    public void WithSoundOffEveryEffectAndClickStillPlaysUnheardAndSwitchingOnRestartsNothing()
    {
        var rig = new AudioRig();
        var extra = new AudioClip("Extra", new float[441]);

        Sound.SetEnabled(false);
        Assert.True(rig.MainChannel.Mute);
        Assert.True(rig.LoopChannel.Mute);
        rig.Sound.Play(Sound.Others.Win);
        rig.Sound.PlayButton();
        rig.Sound.PlayLooping(Sound.Others.Shoot);
        rig.Sound.Play(extra);

        // Entries come in call order, whichever channel or overload was used.
        Assert.Equal(["Win", "Click", "Shoot", "Extra"], rig.Device.Log.Select(p => p.Clip));
        Assert.All(rig.Device.Log, p => Assert.Equal(0f, p.Volume));
        Assert.Equal(1f, rig.MainChannel.Volume); // an effect leaves the channel's volume as it is

        Sound.SetEnabled(true);
        Assert.False(rig.MainChannel.Mute);
        Assert.False(rig.LoopChannel.Mute);
        // Still the four muted plays: unmuting does not start them again.
        Assert.Equal(4, rig.Device.Log.Count);
        rig.Sound.Play(Sound.Others.Hit);
        Assert.Equal(("Hit", 1f), (rig.LastPlay.Clip, rig.LastPlay.Volume));
    }

    [Fact]
    public void TheClickPlaysAtOneVolumeFromTheFirstClickOnWhateverPlayedBefore()
    {
        var rig = new AudioRig();

        // Clicks before any other sound, so its volume cannot come from something an earlier play
        // set.
        rig.Sound.PlayButton();
        Assert.Equal(("Click", Sound.CLICK_SCALE), (rig.LastPlay.Clip, rig.LastPlay.Volume));

        rig.Sound.Play(Sound.Others.Win, 0.3f);
        rig.Sound.PlayLooping(Sound.Others.Fail, 0.8f); // the second channel keeps its own volume
        rig.Sound.PlayButton();
        Assert.Equal(("Click", Sound.CLICK_SCALE), (rig.LastPlay.Clip, rig.LastPlay.Volume));
        Assert.Contains(rig.Device.Log, p => p is { Clip: "Win", Volume: 0.3f });
        Assert.Contains(rig.Device.Log, p => p is { Clip: "Fail", Channel: "Sound Loop", Volume: 0.8f });
    }

    [Fact]
    public void AFrequentEffectPlaysEveryVariantALittleLouderOrSofterAndTheMatchClimbsWithTheComboWithoutTouchingTheGamesDraws()
    {
        var rig = new AudioRig();
        // One row per effect, indexed by the enum value. The rows start out empty, so Shoot is the
        // one effect here with variants to choose from.
        rig.Sound.otherVariants = new AudioClip?[Enum.GetValues<Sound.Others>().Length][];
        for (int i = 0; i < rig.Sound.otherVariants.Length; i++) rig.Sound.otherVariants[i] = [];
        rig.Sound.otherVariants[(int)Sound.Others.Shoot] = [new("Shoot", new float[441]), new("Shoot#2", new float[441]), new("Shoot#3", new float[441])];
        // A flat array ordered by step and then by variant: all variants of Match1 come first,
        // then those of Match2, up to Match6.
        rig.Sound.matchClips = [.. Enumerable.Range(1, 6).SelectMany(step => Enumerable.Range(1, Sound.MATCH_VARIANTS).Select(v => new AudioClip($"Match{step}#{v}", new float[441])))];
        var draws = rig.World.Random.State;

        for (int i = 0; i < 200; i++) rig.Sound.Play(Sound.Others.Shoot);
        var shots = rig.Device.Log.Where(p => p.Clip.StartsWith("Shoot", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, shots.Select(p => p.Clip).Distinct().Count());
        // Converts decibels to a volume factor. The softest play divides by it and the loudest
        // multiplies; the 1e-4 allows for float rounding.
        float spread = MathF.Pow(10, Sound.LEVEL_SPREAD_DB / 20);
        Assert.All(shots, p => Assert.InRange(p.Volume, 1 / spread - 1e-4f, spread + 1e-4f));
        // More than 100 different levels in 200 plays shows a continuous variation, not a few
        // fixed steps.
        Assert.True(shots.Select(p => p.Volume).Distinct().Count() > 100);

        // Covers both ends of the clamp: combo 0 plays step 1, and 7 and 40 play step 6.
        foreach (int combo in new[] { 0, 1, 2, 3, 6, 7, 40 })
        {
            rig.Sound.PlayMatch(combo);
            int step = Math.Clamp(combo, 1, 6);
            Assert.StartsWith($"Match{step}#", rig.LastPlay.Clip, StringComparison.Ordinal);
        }
        // The seeded source that play and replays draw from is left exactly where it was.
        Assert.Equal(draws, rig.World.Random.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnotherChannelIsStartedOnlyWhileSoundIsOn(bool enabled)
    {
        var rig = new AudioRig();
        // A channel of the test's own, separate from the two that the sound player mutes.
        var other = rig.World.CreateObject("Jingle").AddComponent(new AudioChannel { Clip = new AudioClip("Jingle", new float[441]) });

        Sound.SetEnabled(enabled);
        rig.Sound.Play(other);

        Assert.Equal(enabled, rig.Device.Log.Any(p => p.Clip == "Jingle"));
    }
}
