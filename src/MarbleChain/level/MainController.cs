using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.UI;

namespace MarbleChain.Level;

/// <summary>
/// The level-play scene controller: loads the level record, creates one chain controller per path and
/// keeps the outcome (all paths cleared wins, the fifth marble in a hole loses). The back key pauses.
/// </summary>
public sealed class MainController : BaseController
{
    public enum Status
    {
        Playing = 0,
        Completed = 1,
    }

    /// <summary>Marbles that may fall into the holes before the level is lost.</summary>
    public const int MAX_FALLING_HOLE = 5;

    public static MainController? instance;

    public GameObject? sphereControllersObject;
    public SphereController[] sphereControllers = Array.Empty<SphereController>();
    public int numPaths;
    public bool isWin;
    public Status status = Status.Playing;
    public Attacks? attacks;
    public int numCompletePaths;
    public int numBallFallHoles;
    public int level = 1;

    /// <summary>Raised when the level ends, with the outcome.</summary>
    public event Action<bool>? onCompleted;

    protected internal override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
        GameState.Release(this);
    }

    protected internal override void Start()
    {
        base.Start();
        attacks ??= LevelLoader.Load(World.Resources, level);
        numPaths = attacks.numPaths;
        sphereControllers = new SphereController[numPaths];
        SphereController.attacks = attacks;
        var holder = sphereControllersObject ?? GameObject;
        for (int i = 0; i < numPaths; i++)
        {
            var controller = new SphereController { index = i };
            holder.AddComponent(controller);
            sphereControllers[i] = controller;
        }
    }

    protected internal override void Update()
    {
        if (World.Input.KeyPressed(Platform.Input.Key.Escape) && status == Status.Playing)
            DialogController.instance.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>Combo and praise after an explosion; the on-screen praise comes with the level displays.</summary>
    public void GiveCompliment(List<Sphere> explodedBalls) { }

    /// <summary>A pickup may appear after a large explosion; pickups come with the items.</summary>
    public void SpawnRandomItem(List<Sphere> explodedBalls) { }

    /// <summary>Game time of the latest shot.</summary>
    public float lastShootTime = -1;

    /// <summary>The shooter fired.</summary>
    public void OnCannonShoot() => lastShootTime = Time.Time;

    public void OnCompletePath(int pathIndex)
    {
        numCompletePaths++;
        if (numCompletePaths == numPaths)
        {
            isWin = true;
            Services.Timer.Schedule(this, 1f, OnComplete);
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
        World.Log.Log(isWin ? $"Level {level} won." : $"Level {level} lost.");
        onCompleted?.Invoke(isWin);
    }
}
