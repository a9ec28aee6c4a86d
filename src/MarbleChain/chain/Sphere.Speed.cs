namespace MarbleChain.Chain;

public partial class Sphere
{
    private Action<float>? _onUpdateSpeed;
    private Action? _onCompleteUpdateSpeed;

    /// <summary>Stops any ramp and takes the speed at once; a pending ramp target stays for the next <see cref="SetSpeed"/>.</summary>
    public void SetSpeedAtOnce(float v)
    {
        World.Tweens.StopAll(GameObject);
        speed = Magnitude(v);
    }

    /// <summary>
    /// A speed along the path is never negative: <see cref="direction"/> says which way a marble rolls.
    /// Sums of speed changes (a join's, a removal's hand-over) can come out below 0 when another rule
    /// changed the speed meanwhile; such a chain stands rather than running against its direction.
    /// </summary>
    private static float Magnitude(float v) => v > 0 ? v : 0;

    /// <summary>Resumes a pending ramp from <paramref name="v"/> over the slow-down time left, or takes <paramref name="v"/>.</summary>
    public void SetSpeed(float v)
    {
        World.Tweens.StopAll(GameObject);
        if (!pushing && !replacingPusher && tweeningTo.HasValue)
            ChangeSpeedValue(v, tweeningTo.Value, GetRemainingTime());
        else
            speed = Magnitude(v);
    }

    public void ChangeSpeedValue(float from, float to, float time)
    {
        if (from == to || time == 0)
        {
            speed = Magnitude(to);
            return;
        }
        speed = Magnitude(from);
        _onUpdateSpeed ??= OnUpdateSpeed;
        _onCompleteUpdateSpeed ??= OnCompleteUpdateSpeed;
        World.Tweens.Value(GameObject, from, to, time, _onUpdateSpeed).OnComplete(_onCompleteUpdateSpeed);
    }

    public void OnUpdateSpeed(float value) => speed = Magnitude(value);

    public void OnCompleteUpdateSpeed() => tweeningTo = null;

    public float GetRemainingTime() => controller == null ? 0 : MathF.Max(0, controller.endSlowDownTime - Time.Time);
}
