namespace MarbleChain.Level.Audit;

/// <summary>One thing wrong with a level: the file it is in, the field or the place, and what is wrong.</summary>
public sealed record LevelFault(string File, string Place, string Message)
{
    public override string ToString() => Place.Length == 0 ? $"{File}: {Message}" : $"{File}: {Place}: {Message}";
}
