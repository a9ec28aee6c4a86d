/*
 * Launches the marble in slot 0 and reloads the cannon. Update turns a held pointer into Shoot,
 * which the keys also call; Shoot empties slot 0 and starts ReplaceBall, whose end,
 * OnReplaceBallComplete, shifts slot 1 forward and refills. Shoot refuses an empty slot 0, so a
 * held pointer waits out the reload.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Shooter;

public partial class BallShooter : IFrameStep
{
    /// <summary>Fires while the pointer is held on the field and nothing stands in the way.</summary>
    public void Update()
    {
        if (!World.Input.PointerHeld || World.IsPointerOverUI() || !MayFire()) return;
        var point = World.Pointer.WorldPoint;
        point.Z = 0;
        aimedByKeys = false;
        Shoot(point);
    }

    /// <summary>Fires the loaded marble towards <paramref name="touchPoint"/>, when the field has settled.</summary>
    public void Shoot(Vector3 touchPoint)
    {
        var ball = slots[0].sphere;
        if (ball == null || !GameState.IsNormal()) return;
        flyingBall = ball;
        var cannon = Cannon;
        if (type == Type.Rotate)
        {
            var d = touchPoint - cannon.Position;
            d.Z = 0;
            // A touch on the cannon's own position gives no direction to normalize; the marble
            // stays loaded.
            if (d.LengthSquared() < 1e-8f) return;
            var direction = Vector3.Normalize(d);
            currentDirection = direction;
            ball.flyingDirection = direction;
            cannon.LookAt2D(cannon.Position + direction);
        }
        else
        {
            cannon.SetX(touchPoint.X);
            ball.flyingDirection = SlideDirection(type);
        }
        ball.Fly();
        slots[0].sphere = null;
        ReplaceBall();
        MainController.instance?.OnCannonShoot();
        Sound.instance?.Play(Sound.Others.Shoot);
    }

    /// <summary>The next marble moves into the loaded slot over 0.2 s.</summary>
    public void ReplaceBall()
    {
        isReplacing = true;
        var next = slots[1].sphere;
        if (next == null)
        {
            // With nothing to slide forward the reload ends at once, and SpawnBalls fills both
            // slots.
            OnReplaceBallComplete();
            return;
        }
        World.Tweens.MoveTo(next.GameObject, slots[0].transform.Position, RELOAD_TIME).OnComplete(OnReplaceBallComplete);
    }

    public void OnReplaceBallComplete()
    {
        slots[0].sphere = slots[1].sphere;
        // SpawnBalls fills only empty slots, so slot 1 must be cleared first or both would share
        // one marble.
        slots[1].sphere = null;
        SpawnBalls();
        // Cleared before ApplyPending, because UpdateBalls and LoadSpecial only queue themselves
        // again while it is set.
        isReplacing = false;
        ApplyPending();
    }
}
