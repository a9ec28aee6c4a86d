namespace MarbleChain.Desktop.Hosting;

/// <summary>A command line that cannot be run; the message says which option is wrong and why.</summary>
public sealed class OptionException : Exception
{
    public OptionException(string message) : base(message) { }
}
