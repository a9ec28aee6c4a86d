namespace MarbleChain.Level.Records;

/// <summary>
/// A level record that is missing or malformed; the message names the file and the fault, always as one
/// printable line of bounded length, since parts of it come from the file.
/// </summary>
public sealed class LevelLoadException : Exception
{
    public const int MaxMessageLength = 400;

    public LevelLoadException(string message, Exception? inner = null)
        : base(Platform.PrintableText.Of(message, MaxMessageLength), inner) { }
}
