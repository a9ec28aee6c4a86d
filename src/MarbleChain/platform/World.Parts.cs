namespace MarbleChain.Platform;

// What the game keeps per world beside its objects: the player's options as this world reads them, the level
// being played in it. The platform holds them without knowing them; the game finds each by its type and gives
// it a name of its own (World.Options, World.Level).
public sealed partial class World
{
    private object?[] _parts = Array.Empty<object?>();

    /// <summary>This world's part of type <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Part<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _parts.Length ? (T?)_parts[i] : null;
    }

    /// <summary>Keeps <paramref name="part"/> as this world's part of its type, in place of the one before; null drops it.</summary>
    public void SetPart<T>(T? part) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _parts.Length) Array.Resize(ref _parts, Math.Max(i + 1, 2 * _parts.Length));
        _parts[i] = part;
    }

    // An ended world keeps none of the game's parts: the level (already ended with its controller) and the
    // options go with it.
    private void ReleaseParts() => Array.Clear(_parts);

    // Each kind of part gets its own place in every world's array the first time it is named: a lookup is
    // an index, not a search, and needs no reflection.
    private static int _slots;

    private static class Slot<T>
    {
        public static readonly int Index = System.Threading.Interlocked.Increment(ref _slots) - 1;
    }
}
