namespace MarbleChain.Level;

/// <summary>A level record that is missing or malformed; the message names the file and the fault.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(string message, Exception? inner = null) : base(message, inner) { }
}
