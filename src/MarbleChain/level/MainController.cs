using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Score;
using MarbleChain.Level.Tutorial;

namespace MarbleChain.Level;

/// <summary>
/// The level-play scene controller: loads the level record, creates one chain controller per path and
/// keeps the outcome (all paths cleared wins, the fifth marble in a hole loses), then shows the completion
/// dialog and records stars and unlocking. Combos, praise and pickups are in MainController.Scoring. The
/// level's state is its owner's (<see cref="session"/>), which ends with this controller; the controller
/// hears what the paths raise (exploded, fell, cleared) and reads the score from the owner's model.
/// </summary>
public sealed partial class MainController : BaseController, IFrameStep
{
    public enum Status
    {
        Playing = 0,
        Completed = 1,
    }

    /// <summary>Marbles that may fall into the holes before the level is lost.</summary>
    public const int MAX_FALLING_HOLE = 5;

    /// <summary>Seconds from the last cleared path to the win.</summary>
    public const float WIN_DELAY = 1f;

    /// <summary>The level's track is drawn from these a second in: the first twice as often.</summary>
    private static readonly Music.Type[] LevelTracks = { Music.Type.Main1, Music.Type.Main1, Music.Type.Main3 };

    public static MainController? instance;

    /// <summary>The level's owner, made by the scene before this controller.</summary>
    public LevelSession session = null!;

    public GameObject? sphereControllersObject;
    public CProgress? progress;
    public Compliment? compliment;
    /// <summary>Sends the coins of a coin pickup to the coin counter.</summary>
    public SpawnAndMoveObjects? coinMover;

    /// <summary>Refilled after every explosion.</summary>
    public Shooter.BallShooter? shooter;

    /// <summary>The chain controller of each path, by path index: the level's own list.</summary>
    public SphereController[] sphereControllers
    {
        get => session.sphereControllers;
        set => session.sphereControllers = value;
    }

    public int numPaths;
    public bool isWin;
    public Status status = Status.Playing;
    public Attacks? attacks;
    public int numCompletePaths;
    public int level = 1;

    /// <summary>Set for a level outside the shipped set: its result goes there, never into the shipped levels' progress.</summary>
    public ILevelHost? levelHost;

    /// <summary>The level's score, stars, combo and falls.</summary>
    public ScoreModel score => session.score;

    public int numBallFallHoles
    {
        get => score.Falls.Value;
        set => score.Falls.Value = value;
    }
    public int numStars;

    /// <summary>Raised when the level ends, with the outcome.</summary>
    public event Action<bool>? onCompleted;

    protected internal override void Awake()
    {
        base.Awake();
        instance = this;
        session ??= LevelSession.Current;
        session.host = this;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // Whatever outlives the level (a scene-load listener, a marble removed with it) finds no controller.
        if (instance == this) instance = null;
        session.states.Release(this);
        // The level ends with its controller (its scene is left, or its world ends): no play state outlives
        // it, nor holds on to its marbles, and so to its world.
        session.End();
    }

    protected internal override void Start()
    {
        base.Start();
        attacks ??= LevelLoader.Load(World.Resources, level);
        numPaths = attacks.numPaths;
        sphereControllers = new SphereController[numPaths];
        session.attacks = attacks;
        var holder = sphereControllersObject ?? GameObject;
        for (int i = 0; i < numPaths; i++)
        {
            var controller = new SphereController { index = i, session = session };
            // The owner first: an explosion's points are in the score before anything answers it.
            session.Follow(controller);
            controller.exploded += OnExploded;
            controller.marbleFell += OnMarbleFell;
            controller.pathCleared += OnPathCleared;
            holder.AddComponent(controller);
            sphereControllers[i] = controller;
        }
        if (progress != null) progress.maxProgress = attacks.score;
        // Drawn when it is played, as before, so the random sequence of a seeded run stays the same.
        Timer.Schedule(this, 1f, () => Music.instance.Play(attacks.music != Music.Type.None ? attacks.music : CUtils.GetRandom(LevelTracks)));
        if (levelHost != null) return;
        ShowTip();
        if (!BeginMode()) Utilss.IncreaseNumAttempts(level);
    }

    /// <summary>Once the cannon hint is learnt, one tip a level: skipping on even levels, swapping on odd ones, either until learnt.</summary>
    private void ShowTip()
    {
        if (!Guide.IsDone(Guide.Type.SwitchBalls)) return;
        Guide.Type tip;
        if (level is 2 or 4 or 6 || !Guide.IsDone(Guide.Type.TipSkipBall)) tip = Guide.Type.TipSkipBall;
        else if (level is 3 or 5 or 7 || !Guide.IsDone(Guide.Type.TipSwitchBalls)) tip = Guide.Type.TipSwitchBalls;
        else return;
        GuideController.instance?.Show(tip);
        Utilss.ShowTip(level);
    }

    public void Update()
    {
        // A dialog that is showing owns the back key: the press that closes the pause dialog must not open another.
        if (!World.Input.KeyPressed(Platform.Input.Key.Escape) || status != Status.Playing || DialogController.instance.IsDialogShowing()) return;
        if (levelHost is { BackKeyLeaves: true }) CUtils.LoadScene(levelHost.BackScene, true);
        else DialogController.instance.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }

    private void OnExploded(Explosion explosion)
    {
        if (shooter.IsAlive()) shooter!.UpdateBalls();
        GiveCompliment(explosion.Marbles);
        SpawnRandomItem(explosion.Marbles);
    }

    private void OnMarbleFell(SphereController path, Sphere marble) => IncreaseFallingHole();

    private void OnPathCleared(SphereController path) => OnCompletePath(path.index);

    public void OnCompletePath(int pathIndex)
    {
        numCompletePaths++;
        if (numCompletePaths == numPaths)
        {
            isWin = true;
            Timer.Schedule(this, WIN_DELAY, OnComplete);
        }
    }

    public void IncreaseFallingHole()
    {
        numBallFallHoles++;
        if (numBallFallHoles == MAX_FALLING_HOLE)
        {
            isWin = false;
            OnComplete();
        }
    }

    public void OnComplete()
    {
        if (status == Status.Completed) return;
        status = Status.Completed;
        int reached = score.Stars;
        var dialog = (CompleteDialog)DialogController.instance.GetDialog(DialogType.Complete);
        dialog.numStars = reached;
        dialog.score = score.Score;
        dialog.isWin = isWin;
        dialog.level = level;
        dialog.levelTitle = levelHost?.Title;
        dialog.continueScene = levelHost?.BackScene ?? CompleteDialog.MapSceneIndex;
        FinishMode(dialog, reached);
        // The others' bests are of the game's own levels, played from the map; a workshop level or another mode is no one else's.
        if (isWin && levelHost == null && mode == Modes.PlayMode.Map && World.Input is not Replays.ReplayInput)
            dialog.beaten = OtherPlayers.Read(World, level).JustBeaten(level, score.Score, LevelController.GetBestScore(level));
        DialogController.instance.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        levelHost?.Finished(isWin, isWin ? reached : 0, score.Score);
        // The workshop's levels and the modes beyond the map keep their own records: no shipped level's stars or unlocking are theirs.
        if (isWin && levelHost == null && mode == Modes.PlayMode.Map)
        {
            numStars = reached;
            LevelController.SetNumStar(level, numStars);
            LevelController.SetBestScore(level, score.Score);
            if (level == LevelController.GetUnlockLevel()) LevelController.SetUnlockLevel(level + 1);
        }
        Sound.instance.Play(isWin ? Sound.Others.Win : Sound.Others.Fail);
        World.Log.Log(isWin ? $"Level {level} won with {reached} stars." : $"Level {level} lost.");
        onCompleted?.Invoke(isWin);
    }
}
