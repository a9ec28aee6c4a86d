namespace MarbleChain.Platform.Ads;

/// <summary>
/// A full-window advertisement on screen: the interstitial card or the rewarded video. It plays for
/// <see cref="Duration"/> seconds of real time; the player may close it once <see cref="CanClose"/>.
/// </summary>
public sealed class FullWindowAd
{
    private readonly Action<FullWindowAd> _onClose;
    private readonly Action? _onLeave;
    private readonly Action<FullWindowAd>? _onFinished;

    internal FullWindowAd(bool rewarded, float duration, float closeAfter, Action<FullWindowAd> onClose, Action? onLeave, Action<FullWindowAd>? onFinished)
    {
        IsRewardedVideo = rewarded;
        Duration = duration;
        CloseAfter = closeAfter;
        _onClose = onClose;
        _onLeave = onLeave;
        _onFinished = onFinished;
    }

    public bool IsRewardedVideo { get; }

    /// <summary>How long it plays; a video rewards when it has played to the end.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the close button appears.</summary>
    public float CloseAfter { get; }

    public float Elapsed { get; private set; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Played to its end (the video's reward was given).</summary>
    public bool Finished { get; private set; }

    public bool CanClose => IsOpen && Elapsed >= CloseAfter - 1e-4f;

    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    /// <summary>Whole seconds left, rounded up: of the video, or until the close button appears.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, (IsRewardedVideo ? Duration : CloseAfter) - Elapsed) - 1e-4f);

    /// <summary>Raised on its first frame on screen (the video starts).</summary>
    internal Action<FullWindowAd>? OnFirstFrame;

    internal void Advance(float seconds)
    {
        if (!IsOpen) return;
        if (OnFirstFrame != null)
        {
            var first = OnFirstFrame;
            OnFirstFrame = null;
            first(this);
        }
        Elapsed = MathF.Min(Elapsed + seconds, MathF.Max(Duration, CloseAfter));
        if (!Finished && Elapsed >= Duration - 1e-4f)
        {
            Finished = true;
            _onFinished?.Invoke(this);
        }
    }

    /// <summary>The player closes it; refused while the close button is still held back.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _onClose(this);
        return true;
    }

    /// <summary>The player followed the advertisement's offer out of the game.</summary>
    public void Click()
    {
        if (IsOpen) _onLeave?.Invoke();
    }
}
