namespace MarbleChain.Chain;

public partial class Sphere
{
    private Action<float>? _onUpdateSpeed;
    private Action? _onCompleteUpdateSpeed;

    /// <summary>Stops any ramp and takes the speed at once; a pending ramp target stays for the next <see cref="SetSpeed"/>.</summary>
    public void SetSpeedAtOnce(float v)
    {
        World.Tweens.StopAll(GameObject);
        speed = v;
    }

    /// <summary>Resumes a pending ramp from <paramref name="v"/> over the slow-down time left, or takes <paramref name="v"/>.</summary>
    public void SetSpeed(float v)
    {
        World.Tweens.StopAll(GameObject);
        if (!pushing && !replacingPusher && tweeningTo.HasValue)
            ChangeSpeedValue(v, tweeningTo.Value, GetRemainingTime());
        else
            speed = v;
    }

    public void ChangeSpeedValue(float from, float to, float time)
    {
        if (from == to || time == 0)
        {
            speed = to;
            return;
        }
        speed = from;
        _onUpdateSpeed ??= OnUpdateSpeed;
        _onCompleteUpdateSpeed ??= OnCompleteUpdateSpeed;
        World.Tweens.Value(GameObject, from, to, time, _onUpdateSpeed).OnComplete(_onCompleteUpdateSpeed);
    }

    public void OnUpdateSpeed(float value) => speed = value;

    public void OnCompleteUpdateSpeed() => tweeningTo = null;

    public float GetRemainingTime() => controller == null ? 0 : MathF.Max(0, controller.endSlowDownTime - Time.Time);
}
