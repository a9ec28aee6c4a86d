namespace MarbleChain.Release;

/// <summary>A step of the release that could not be done, said in words for the maintainer; the command stops with it.</summary>
public sealed class ReleaseException(string message) : Exception(message);
