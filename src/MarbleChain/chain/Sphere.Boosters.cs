namespace MarbleChain.Chain;

public partial class Sphere
{
    /// <summary>The backward booster takes this head: back towards the start at 2.5.</summary>
    public void BeginBackwarding()
    {
        isBackwarding = true;
        speedBeforeBackwarding = speed;
        SetSpeedAtOnce(BACKWARD_SPEED);
        direction = -1;
        OnDirectionChanged();
    }

    /// <summary>
    /// The booster lets go: the head rolls forward again at its old speed, plus whatever a push for a
    /// join or a pusher race has added meanwhile, since those still run. A part that stood when the
    /// booster took it but ends with a wave's pusher now (one linked up behind it, or the pusher itself,
    /// left leading when the marbles in front of it blew up) is driven, and rolls on at the path's speed
    /// rather than stand with its pusher for good.
    /// </summary>
    public void EndBackwarding()
    {
        isBackwarding = false;
        float extra = (pushing ? PUSH_SPEED : 0) + (replacingPusher ? REPLACE_SPEED : 0);
        float back = speedBeforeBackwarding > 0 || controller == null || !EndsWithPusher() ? speedBeforeBackwarding : controller.defaultSpeed;
        if (extra > 0) SetSpeedAtOnce(back + extra);
        else SetSpeed(back);
        direction = 1;
        OnDirectionChanged();
    }

    private bool EndsWithPusher()
    {
        var tail = this;
        while (tail.follower != null) tail = tail.follower;
        return tail.type == Type.Pusher;
    }
}
