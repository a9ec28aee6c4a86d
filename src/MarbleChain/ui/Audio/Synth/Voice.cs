namespace MarbleChain.UI.Audio.Synth;

/// <summary>The instruments of the music tracks (see <see cref="Instruments"/>).</summary>
internal enum Voice
{
    Pad,
    Bass,
    Pluck,
    Bell,
    Lead,
    Kick,
    Hat,
    Snap,
    Shaker,
    Glass,
    Reed,
}
