using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Chain;

public partial class Sphere
{
    /// <summary>Seconds an exploding marble stays visible while it shrinks away.</summary>
    public const float EXPLODE_FADE_TIME = 0.4f;

    /// <summary>
    /// Whether the marble is gone: its <see cref="MyDestroy"/> has run (status Destroyed), or its object
    /// was destroyed with its scene. This is the one test of presence in the chain code: a gone marble
    /// counts as none in every link, list and deferred step. An exploding marble that is still shrinking
    /// away on screen is gone already, since its removal ran at once.
    /// </summary>
    public bool isGone => status == Status.Destroyed || IsDestroyed;

    /// <summary>None, or a gone marble.</summary>
    public static bool IsGone([NotNullWhen(false)] Sphere? s) => s == null || s.isGone;

    /// <summary>Unlinks the marble and hands its motion to the part of the chain behind it.</summary>
    public void OnRemove()
    {
        var f = follower;
        if (f != null)
        {
            f.leader = null;
            _follower = null;
            if (status == Status.Moving || (status == Status.Exploding && f.status == Status.Moving))
            {
                if ((replacingPusher || pendingReplacingPusher) && !isBackwarding) speed -= REPLACE_SPEED;
                f.tweeningTo = tweeningTo;
                f.pushing = pushing;
                // The backward booster's end must find the part it sent back, or that part rolls
                // back to the start for good and no wave can enter behind it.
                if (isBackwarding) f.HoldBackwardLike(this);
                f.SetSpeed(speed);
                for (var x = f.follower; x != null; x = x.follower) x.SetSpeedAtOnce(speed);
            }
        }
        var l = leader;
        if (l != null) l.follower = null;
        _leader = null;
        EndReplacingPusher();
        // A head's reversal goes on in the part behind it, which now leads.
        if (l == null && f != null && f.status == Status.Moving) Session?.states.TransferAll(this, f);
    }

    /// <summary>Removes the marble; the only way a marble ends.</summary>
    public void MyDestroy()
    {
        if (isGone) return;
        OnRemove();
        if (status == Status.Exploding)
        {
            if (collider != null) collider.Enabled = false;
            World.Destroy(GameObject, EXPLODE_FADE_TIME);
            World.Destroy(shadow, EXPLODE_FADE_TIME);
            World.Tweens.ScaleTo(GameObject, Vector3.Zero, EXPLODE_FADE_TIME);
            if (shadow != null) World.Tweens.ScaleTo(shadow, Vector3.Zero, EXPLODE_FADE_TIME);
        }
        else
        {
            World.Destroy(GameObject);
            World.Destroy(shadow);
            if (isFallingHole && type != Type.Pusher && type != Type.Trace) controller?.RaiseFell(this);
        }
        onDestroyed?.Invoke(this);
        status = Status.Destroyed;
        Session?.states.Release(this);
    }
}
