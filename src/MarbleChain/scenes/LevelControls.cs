using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Shooter;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes;

/// <summary>
/// A level played from the keyboard or a gamepad. Left and Right (A and D, the d-pad) turn the turning
/// cannon or move the sliding one at a steady rate, finer with Shift held; the stick turns the cannon
/// towards where it points, or moves the sliding one as far as it leans. Up (W) or the pad's A fires,
/// held or tapped, through the shooter's own rules, so never sooner than a held mouse button would; X
/// or B swaps; 1 to 5 press the footer's boosters; the shoulder buttons choose a booster, shown by a
/// ring, and Y presses it; P or Start pauses. A pad plugged in during play is read from its first
/// press; one pulled out lets go of everything it held.
/// </summary>
public sealed class LevelControls : Component, IFrameStep
{
    public MainController? main;
    public BallShooter? shooter;

    /// <summary>The footer's booster buttons by booster ID; found in the scene when not set.</summary>
    public UIButton?[] boosters = new UIButton?[FooterBooster.COUNT];

    /// <summary>The booster the pad's Y presses.</summary>
    public int chosenBooster;

    private FocusRing _choice = null!;
    private bool _padInUse;

    /// <summary>The ring on the pad's chosen booster.</summary>
    public FocusRing Choice => _choice;

    private bool Playing => main != null && main.status == MainController.Status.Playing
        && DialogController.instance?.IsDialogShowing() != true;

    protected internal override void Awake() => _choice = new FocusRing(World, FocusRing.ChoiceSprite);

    protected internal override void Start()
    {
        var found = new List<FooterBooster>();
        World.FindObjectsOfType(found);
        foreach (var booster in found)
            if (booster.boosterID is >= 0 and < FooterBooster.COUNT && boosters[booster.boosterID] == null)
                boosters[booster.boosterID] = booster.GameObject.GetComponent<UIButton>();
    }

    public void Update()
    {
        var input = World.Input;
        NoticePad(input);
        if (!Playing || !shooter.IsAlive())
        {
            _choice.Hide();
            return;
        }
        if (input.KeyPressed(Key.P) || input.KeyPressed(Key.PadStart))
        {
            _choice.Hide();
            DialogController.instance!.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
            return;
        }
        if (input.KeyPressed(Key.PadX) || input.KeyPressed(Key.PadB))
        {
            // The same path as a press on the cannon, so the swap tip is marked done too.
            shooter!.OnCannonPointerDown();
            shooter.OnCannonPointerUp();
        }
        Aim(input);
        if (Fires(input, Key.Up) || Fires(input, Key.PadA)) shooter!.FireFromKeys();
        Boosters(input);
    }

    private void Aim(IInput input)
    {
        float axis = Axis(input, held: true);
        // A tap let go within the frame still nudges the aim by one frame's turn.
        if (axis == 0) axis = Axis(input, held: false);
        float seconds = Time.DeltaTime;
        if (axis != 0) shooter!.Steer(axis, input.KeyHeld(Key.Shift), seconds);
        var stick = input.Stick();
        if (stick == default) return;
        if (shooter!.type == BallShooter.Type.Rotate) shooter.TurnTowards(stick, seconds);
        else shooter.Steer(stick.X, fine: false, seconds);
    }

    private static float Axis(IInput input, bool held)
    {
        bool right = held ? input.KeyHeld(Key.Right) || input.KeyHeld(Key.PadRight) : input.KeyPressed(Key.Right) || input.KeyPressed(Key.PadRight);
        bool left = held ? input.KeyHeld(Key.Left) || input.KeyHeld(Key.PadLeft) : input.KeyPressed(Key.Left) || input.KeyPressed(Key.PadLeft);
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }

    private static bool Fires(IInput input, Key key) => input.KeyHeld(key) || input.KeyPressed(key);

    private void Boosters(IInput input)
    {
        for (int id = 0; id < FooterBooster.COUNT; id++)
            if (input.KeyPressed(Key.Digit1 + id)) Press(id);
        if (input.KeyPressed(Key.PadLeftShoulder)) chosenBooster = (chosenBooster + FooterBooster.COUNT - 1) % FooterBooster.COUNT;
        if (input.KeyPressed(Key.PadRightShoulder)) chosenBooster = (chosenBooster + 1) % FooterBooster.COUNT;
        if (input.KeyPressed(Key.PadY)) Press(chosenBooster);
        var chosen = boosters[chosenBooster];
        if (_padInUse && chosen.IsAlive()) _choice.Show(chosen!);
        else _choice.Hide();
    }

    /// <summary>Through the button's own click, as a press with the mouse: its sound, its look and its refusals.</summary>
    private void Press(int id)
    {
        var button = boosters[id];
        if (button.IsAlive()) World.UI.Focus.PressFromKeys(button!);
    }

    /// <summary>The chosen booster shows while the pad is what the player uses: from its first press until the mouse or its unplugging.</summary>
    private void NoticePad(IInput input)
    {
        if (!input.PadConnected || input.PointerPressed)
        {
            _padInUse = false;
            return;
        }
        if (input.Stick() != default) _padInUse = true;
        for (var k = Key.PadA; k <= Key.PadRight && !_padInUse; k++)
            if (input.KeyPressed(k)) _padInUse = true;
    }
}
