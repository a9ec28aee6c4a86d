using MarbleChain.Level.Records;

namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// The loudness outline of one note, in samples: a smooth rise over <see cref="Attack"/>, full level until
/// <see cref="Hold"/>, then a smooth fall to silence over <see cref="Release"/>. It starts and ends at zero.
/// </summary>
internal readonly struct NoteShape
{
    private readonly float _perAttack;
    private readonly float _perRelease;

    public NoteShape(int attack, int hold, int release)
    {
        Attack = Math.Max(1, attack);
        Hold = Math.Max(0, hold);
        Release = Math.Max(1, release);
        _perAttack = 1f / Attack;
        _perRelease = 1f / Release;
    }

    public int Attack { get; }
    public int Hold { get; }
    public int Release { get; }
    public int Length => Hold + Release;

    public float Level(int j)
    {
        float level = j < Attack ? Dsp.Smooth(j * _perAttack) : 1f;
        return j < Hold ? level : level * Dsp.Smooth(1f - (j - Hold + 1) * _perRelease);
    }
}
