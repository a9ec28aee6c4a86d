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

    public void EndBackwarding()
    {
        isBackwarding = false;
        SetSpeed(speedBeforeBackwarding);
        direction = 1;
        OnDirectionChanged();
    }
}
