using MarbleChain.Platform;
using MarbleChain.Platform.Audio;

namespace MarbleChain.UI;

/// <summary>Plays the short effects of the game on its channel.</summary>
public sealed class Sound : Component
{
    public enum Others
    {
        Shoot = 0,
        Hit = 1,
        Explosion = 2,
        Match = 3,
        FireBall = 4,
        MoveBack = 5,
        Pause = 6,
        Win = 7,
        Fail = 8,
        ChangeColor = 9,
    }

    public static Sound instance = null!;

    public AudioChannel? audioSource;

    /// <summary>Effect clips by <see cref="Others"/>.</summary>
    public AudioClip?[] otherClips = new AudioClip?[10];

    protected internal override void Awake() => instance = this;

    /// <summary>Sets the channel's volume, then plays the effect once on it.</summary>
    public void Play(Others type, float volume = 0.5f)
    {
        if (audioSource == null) return;
        var clip = otherClips[(int)type];
        if (clip == null) return;
        audioSource.Volume = volume;
        audioSource.PlayOneShot(clip);
    }
}
