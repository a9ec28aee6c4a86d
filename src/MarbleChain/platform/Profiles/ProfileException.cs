namespace MarbleChain.Platform.Profiles;

/// <summary>A change to the players that was refused, with the reason a player can be told.</summary>
public sealed class ProfileException(ProfileRefusal reason, string message) : Exception(message)
{
    public ProfileRefusal Reason { get; } = reason;
}

public enum ProfileRefusal
{
    NameEmpty,
    NameTooLong,
    NameNotPrintable,
    NameTaken,
    Full,
    InUse,
    Damaged,
    NotFound,
    CannotWrite,
}
