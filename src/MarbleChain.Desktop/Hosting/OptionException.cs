namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// A command line that cannot be run; the message says which option is wrong and why, on one printable
/// line, since it quotes what was typed.
/// </summary>
public sealed class OptionException : Exception
{
    public const int MaxMessageLength = 400;

    public OptionException(string message) : base(MarbleChain.Platform.PrintableText.Of(message, MaxMessageLength)) { }
}
