namespace MarbleChain.Platform;

/// <summary>
/// The frame, as the stages it runs in this order (many behaviours rely on it; a test pins it):
/// <list type="number">
/// <item>advertising events are delivered, and the frame learns whether the advertisement holds the application;</item>
/// <item>the clock advances by 1/60 s times the speed of game time (held: real time only), and finished downloads are handed over;</item>
/// <item>the input begins its frame (edges of the pointer are derived);</item>
/// <item>components created since the last frame start, in creation order;</item>
/// <item>the interface (hover, presses, drags and clicks on its controls), then presses on objects (down,
/// drag, up), then trigger contacts (exits, then enters);</item>
/// <item>every started, active component's per-frame step, in creation order (held: only those that show the advertisement);</item>
/// <item>routines (including timer tasks), in the order they were started, then tweens;</item>
/// <item>every late step;</item>
/// <item>delayed destructions that are due; destroyed objects leave the object list (and, a batch at a time, the frame's own lists);</item>
/// <item>the input ends its frame (one-frame keys expire);</item>
/// <item>once the frame is over, a scene load asked for during it.</item>
/// </list>
/// A held frame stands game time still: it runs only the interface and the components that show the advertisement.
/// </summary>
public static class FrameStages
{
    // An array for the frame's own loop; the read-only view for everyone else.
    internal static readonly FrameStage[] InOrder =
    {
        new("advertising events", static w =>
        {
            w.Ads.DeliverEvents(GameClock.FixedStep);
            w.FrameHeld = w.Ads.HoldsApplication;
        }, whileHeld: true),
        new("clock", static w => w.Clock.Advance()),
        new("held clock", static w => w.Clock.AdvanceHeld(), whilePlaying: false, whileHeld: true),
        new("downloads", static w => w.Web.DeliverFinished(), whileHeld: true),
        new("input begins", static w => w.Input.BeginFrame(), whileHeld: true),
        new("starts", static w => w.StartPending()),
        new("interface", static w => w.UI.Step(), whileHeld: true),
        new("presses", static w => w.Pointer.Step(w.Contacts.All)),
        new("contacts", static w => w.Contacts.Step()),
        new("steps", static w => w.RunSteps()),
        new("held steps", static w => w.RunHeldSteps(), whilePlaying: false, whileHeld: true),
        new("routines", static w => w.Routines.Step()),
        new("tweens", static w => w.Tweens.Step()),
        new("late steps", static w => w.RunLateSteps()),
        new("delayed destructions", static w => w.RunDelayedDestroys()),
        new("removals", static w => w.RemoveDestroyed(), whileHeld: true),
        new("input ends", static w => w.Input.EndFrame(), whileHeld: true),
        new("scene load", static w => w.Scenes.ApplyPending(), whileHeld: true, afterFrame: true),
    };

    public static IReadOnlyList<FrameStage> All { get; } = Array.AsReadOnly(InOrder);
}
