namespace MarbleChain.Platform.Resources;

/// <summary>Text resources by name, such as "levels/Level_3". Names never leave the content folder.</summary>
public interface IResourceProvider
{
    /// <summary>The text of the named resource, or null when there is none.</summary>
    string? LoadText(string name);

    /// <summary>Where the named resource lives, for messages.</summary>
    string Describe(string name);

    /// <summary>The size in bytes of what <see cref="LoadText"/> would read, or −1 when unknown or absent.</summary>
    long SizeOf(string name) => -1;
}
