using MarbleChain.Workshop;
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Level;

/// <summary>The shipped level set as a player meets it: worlds, music, the first marbles, and a game played to its end.</summary>
public class LevelSetPlayTests
{
    private static World Open(int level, out MainController main, int seed = 3)
    {
        TestLevels.NewWorld();
        var world = TestWorlds.Track(new World(seed, resources: ShippedContent.Resources, log: new MemoryLog()));
        main = LevelScene.Build(world, level);
        return world;
    }

    [Fact]
    public void TheSetHasFourWorldsOfTenEachWithItsOwnBackgroundAndMusic()
    {
        int count = LevelSet.Count(ShippedContent.Resources);
        var worlds = LevelSet.Worlds(ShippedContent.Resources, count);

        Assert.Equal(new[] { "Meadow", "Dunes", "Dusk", "Frost" }, worlds.Select(w => w.Name));
        Assert.All(worlds, w => Assert.Equal(10, w.Last - w.First + 1));
        var tracks = worlds.Select(w => LevelLoader.Load(ShippedContent.Resources, w.First).music).ToList();
        Assert.DoesNotContain(Music.Type.None, tracks);
        Assert.Equal(tracks.Count, tracks.Distinct().Count());
    }

    [Fact]
    public void TheSetIsDrawnFromManyShapesWithBothSlidingCannons()
    {
        var records = Enumerable.Range(1, LevelSet.Count(ShippedContent.Resources)).Select(n => LevelLoader.Load(ShippedContent.Resources, n)).ToList();

        Assert.True(records.Select(r => r.paths!.Name).Distinct().Count() >= 15);
        Assert.True(records.Count(r => r.shooterType == BallShooter.Type.Up) >= 4);
        Assert.True(records.Count(r => r.shooterType == BallShooter.Type.TopDown) >= 4);
    }

    [Fact]
    public void ALevelPlaysTheTrackItsBackgroundNames()
    {
        var world = Open(11, out _);

        world.Step(130);

        var played = ((RecordingAudioDevice)world.Audio).Log.Where(p => p.Channel == "Music").Select(p => p.Clip).ToList();
        Assert.Equal("Main2", played.Last());
    }

    /// <summary>
    /// The spawner shows the track with its trace marble half a second in and starts the first wave at 3.5 s;
    /// the level's part is to bring that wave into view soon after, so no track has a long hidden run-in.
    /// A track comes down beside the screen and swings in under the controls along the top (or over the
    /// footer), which takes the wave's head a little over a second.
    /// </summary>
    [Fact]
    public void OnEveryLevelTheFirstWaveIsInViewWithinFiveSeconds()
    {
        var slow = new List<string>();
        for (int level = 1; level <= LevelSet.Count(ShippedContent.Resources); level++)
        {
            var world = Open(level, out var main);
            int frame = 0;
            for (; frame < 300 && !InView(main); frame++) world.Step();
            if (!InView(main)) slow.Add($"level {level}");
        }

        Assert.Empty(slow);
    }

    private static bool InView(MainController main) =>
        main.sphereControllers.Any(c => c.spheres.Any(s => MathF.Abs(s.position.Y) < 6.4f && MathF.Abs(s.position.X) < 3.6f));

    [Theory]
    [InlineData(1, "strong", 8)]
    [InlineData(1, "casual", 6)]
    [InlineData(13, "strong", 6)]
    public void SimulatedPlayersWinEarlyLevelsAndTheSameSeedPlaysTheSameGame(int level, string skill, int atLeast)
    {
        var games = Enumerable.Range(1, 8).Select(seed => LevelPlay.Play(ShippedContent.Root, level, Skill.Named(skill), seed)).ToList();
        var again = LevelPlay.Play(ShippedContent.Root, level, Skill.Named(skill), 1);

        Assert.True(games.Count(g => g.Won) >= atLeast, string.Join("\n", games));
        Assert.All(games.Where(g => g.Won), g => Assert.InRange(g.Stars, 0, 3));
        Assert.All(games, g => Assert.True(g.Finished && g.Shots > 0, g.ToString()));
        Assert.Equal(games[0], again);
    }

    /// <summary>
    /// A sliding cannon hits only what stands on the side it fires to: a player that chose marbles behind
    /// it, or tapped on the field's controls, fired hundreds of shots and lost. The strong player wins these
    /// levels in fewer shots than the casual one.
    /// </summary>
    [Theory]
    [InlineData(13)] // along the bottom
    [InlineData(26)] // along the top
    public void OnASlidingCannonLevelTheStrongPlayerWinsWithFewerShotsThanTheCasual(int level)
    {
        var strong = Enumerable.Range(1, 3).Select(seed => LevelPlay.Play(ShippedContent.Root, level, Skill.Strong, seed)).ToList();
        var casual = Enumerable.Range(1, 3).Select(seed => LevelPlay.Play(ShippedContent.Root, level, Skill.Casual, seed)).ToList();

        string games = string.Join("\n", strong.Concat(casual));
        Assert.True(strong.Count(g => g.Won) >= 2, games);
        // A casual player who loses early fires few shots, so shots are compared only where it wins too.
        if (casual.Count(g => g.Won) >= 2)
            Assert.True(strong.Select(g => g.Shots).Order().ElementAt(1) <= casual.Select(g => g.Shots).Order().ElementAt(1), games);
    }

    [Fact]
    public void ASlidingCannonOfAShippedLevelStandsOnItsLineFacingTheTracks()
    {
        foreach (int level in Enumerable.Range(1, LevelSet.Count(ShippedContent.Resources)))
        {
            var record = LevelLoader.Load(ShippedContent.Resources, level);
            if (record.shooterType == BallShooter.Type.Rotate) continue;
            var world = Open(level, out _);
            world.Step(2);
            var cannon = BallShooter.instance!.Cannon;
            Assert.Equal(record.cannonPosition.Y, cannon.Position.Y, 3);
            Assert.True(Vector3.Dot(cannon.Up, BallShooter.SlideDirection(record.shooterType)) > 0.99f, $"level {level}");
        }
    }
}
