using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Scenes;

/// <summary>
/// What happened in a played level, taken from its replay: the replay is played again, unseen, in a world
/// of its own (ended afterwards), and watched frame by frame. The front marble's distance to the hole on
/// each path (the share of the path still ahead of it), every fall, praised combo and booster spent, the
/// shots and how many of them exploded something, the longest combo, the largest chain reaction (the
/// explosions one shot set off), and where the points came from.
/// </summary>
public sealed class ReplayReview
{
    /// <summary>Frames between two readings of the distances: a tenth of a second.</summary>
    public const int SampleFrames = 6;

    public enum MarkKind { Fall, Combo, Booster }

    public readonly record struct Mark(long Frame, MarkKind Kind, int Path);

    public int Level { get; init; }
    public bool Won { get; private set; }
    public int Score { get; private set; }

    /// <summary>Frames the level lasted, to its outcome.</summary>
    public long Frames { get; private set; }

    /// <summary>By path, a reading every <see cref="SampleFrames"/>: 1 with the front marble at the path's start (or none on it), 0 at the hole.</summary>
    public List<float>[] Distance { get; private set; } = [];
    public List<Mark> Marks { get; } = new();

    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public int LongestCombo { get; private set; }
    public int LargestChain { get; private set; }

    /// <summary>The points by where they came from: the runs shots exploded, the chain reactions after them, the praise of combos and big runs, the rest (pushers blown up, the level's bonuses).</summary>
    public int FromRuns { get; private set; }
    public int FromChains { get; private set; }
    public int FromCombos { get; private set; }
    public int FromBonuses { get; private set; }

    /// <summary>The share of shots that exploded something, 0 to 1.</summary>
    public float HitShare => Shots == 0 ? 0 : (float)Hits / Shots;

    /// <summary>Frames past the replay's end a level may still take to reach its outcome (the last marbles roll in, the win's delay).</summary>
    private const int Grace = 60 * 20;

    /// <summary>
    /// Plays the replay unseen in a world of its own and reads what happened. The game's shared instances
    /// (the dialogs, the sounds, the level's controller) are put back as they were, so the world that
    /// asks carries on as if nothing ran. The replay is one <see cref="ReplayPlayback.LoadFor"/> accepted.
    /// </summary>
    public static ReplayReview Of(World asking, Replay replay)
    {
        var kept = SharedInstances.Take();
        var world = new World(1, new ScriptedInput(), new RecordingAudioDevice(), asking.Resources, new MemorySettingsStore(), log: new MemoryLog());
        try
        {
            GameScenes.Register(world);
            world.MakeCurrent();
            var review = new ReplayReview { Level = replay.Level };
            var input = ReplayPlayback.Start(world, replay);
            review.Watch(world, input);
            return review;
        }
        finally
        {
            world.End();
            kept.Restore();
            asking.MakeCurrent();
        }
    }

    private void Watch(World world, ReplayInput input)
    {
        MainController? main = null;
        var distances = new List<float>[2];
        float lastShot = float.NaN;
        int runsThisShot = 0, score = 0, owedPraise = 0;
        bool shotHit = false;
        var boosters = new int[Shooter.FooterBooster.COUNT];
        long limit = input.Length + Grace;
        while (input.Played < limit)
        {
            world.Step();
            if (world.Input != input) break;
            if (main == null)
            {
                main = MainController.instance;
                if (main == null || main.sphereControllers.Length == 0) { main = null; continue; }
                Distance = distances = new List<float>[main.sphereControllers.Length];
                for (int i = 0; i < distances.Length; i++) distances[i] = new List<float>();
                foreach (var path in main.sphereControllers)
                {
                    path.exploded += e =>
                    {
                        int points = e.Points;
                        if (runsThisShot++ == 0) { FromRuns += points; shotHit = true; }
                        else FromChains += points;
                        LargestChain = Math.Max(LargestChain, runsThisShot);
                    };
                    path.marbleFell += (fell, _) => Marks.Add(new Mark(input.Played, MarkKind.Fall, fell.index));
                }
                main.score.Praised += type => { owedPraise += MarbleChain.Level.Score.ScoreModel.BonusOf(type); Marks.Add(new Mark(input.Played, MarkKind.Combo, -1)); };
                for (int b = 0; b < boosters.Length; b++) boosters[b] = Utilss.GetBoosterNumber(b);
                score = main.score.Score.Value;
            }
            var model = main.score;
            if (model.lastShootTime != lastShot && model.lastShootTime >= 0)
            {
                if (!float.IsNaN(lastShot) && shotHit) Hits++;
                lastShot = model.lastShootTime;
                Shots++;
                runsThisShot = 0;
                shotHit = false;
            }
            LongestCombo = Math.Max(LongestCombo, model.Combo.Value);
            for (int b = 0; b < boosters.Length; b++)
            {
                int now = Utilss.GetBoosterNumber(b);
                if (now < boosters[b]) Marks.Add(new Mark(input.Played, MarkKind.Booster, b));
                boosters[b] = now;
            }
            // What the explosions and pushers do not explain is praise paid as its marker lands, or a bonus.
            int gained = model.Score.Value - score;
            score = model.Score.Value;
            if (input.Played % SampleFrames == 0)
                for (int i = 0; i < distances.Length; i++)
                    distances[i].Add(main.sphereControllers[i].IsAlive() ? 1 - HoleWarning.FrontShare(main.sphereControllers[i]) : 1);
            if (gained > 0 && owedPraise > 0)
            {
                int praise = Math.Min(owedPraise, gained);
                owedPraise -= praise;
                FromCombos += praise;
            }
            if (main.status == MainController.Status.Completed)
            {
                if (shotHit) Hits++;
                Won = main.isWin;
                Score = model.Score.Value;
                Frames = input.Played;
                FromBonuses = Math.Max(0, Score - FromRuns - FromChains - FromCombos);
                return;
            }
        }
        if (shotHit) Hits++;
        Frames = input.Played;
        if (main != null)
        {
            Score = main.score.Score.Value;
            FromBonuses = Math.Max(0, Score - FromRuns - FromChains - FromCombos);
        }
    }
}
