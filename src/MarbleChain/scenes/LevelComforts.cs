using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Dialogs;
using MarbleChain.Level.Replays;

namespace MarbleChain.Scenes;

/// <summary>
/// What a desktop player expects of the level beyond touch play: the turning cannon follows the mouse
/// while it hovers over the field (firing still waits for the press), Space swaps the loaded marbles
/// (the desktop sends the right button as Space too), and the level pauses when the window loses focus
/// or is hidden, so no marble falls while the player is away.
/// </summary>
public sealed class LevelComforts : Component, IFrameStep
{
    public MainController? main;
    public BallShooter? shooter;

    private Vector2? _lastPointer;
    private bool _pauseAsked;

    protected internal override void Awake() => World.App.Paused += OnAppPaused;

    protected internal override void OnDestroy() => World.App.Paused -= OnAppPaused;

    private bool Playing => main != null && main.status == MainController.Status.Playing
        && DialogController.instance?.IsDialogShowing() != true;

    // Raised outside the frame by the window; the dialog is opened in the next frame step.
    private void OnAppPaused() => _pauseAsked = true;

    public void Update()
    {
        if (_pauseAsked)
        {
            _pauseAsked = false;
            // A replay plays on as recorded: a pause it does not hold would change what follows.
            if (Playing && World.Input is not ReplayInput)
            {
                // The player did not ask for this pause, so it must not cost them an advertisement.
                using (World.Ads.BeginUnprompted()) DialogController.instance!.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
            }
        }
        // Watching a replay, the player's own keyboard still counts for one thing: leaving.
        if (World.Input is ReplayInput watching && watching.OwnInput.BackPressed())
        {
            Services.CUtils.LoadScene(MapScene.Index, true);
            return;
        }
        var input = World.Input;
        var pointer = input.PointerPosition;
        bool moved = _lastPointer is { } last && last != pointer;
        _lastPointer = pointer;
        // The mouse moved: the aim line follows it again, not the aim the keys left.
        if (moved && shooter.IsAlive()) shooter!.aimedByKeys = false;
        if (!Playing || !shooter.IsAlive()) return;

        if (input.KeyPressed(Key.Space))
        {
            // The same path as a press on the cannon, so the swap tip is marked done too.
            shooter!.OnCannonPointerDown();
            shooter.OnCannonPointerUp();
        }

        if (moved && shooter!.type == BallShooter.Type.Rotate && !input.PointerHeld && !World.IsPointerOverUI()
            && !shooter.isCannonPointerDown)
        {
            var cannon = shooter.Cannon;
            var target = World.Pointer.WorldPoint;
            var d = new Vector3(target.X - cannon.Position.X, target.Y - cannon.Position.Y, 0);
            // Too close to the cannon's centre, the direction is noise.
            if (d.LengthSquared() > 0.04f) cannon.LookAt2D(cannon.Position + Vector3.Normalize(d));
        }
    }
}
