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
    /// join or a pusher race has added meanwhile, since those still run.
    /// </summary>
    public void EndBackwarding()
    {
        isBackwarding = false;
        float extra = (pushing ? PUSH_SPEED : 0) + (replacingPusher ? REPLACE_SPEED : 0);
        if (extra > 0) SetSpeedAtOnce(speedBeforeBackwarding + extra);
        else SetSpeed(speedBeforeBackwarding);
        direction = 1;
        OnDirectionChanged();
    }
}
