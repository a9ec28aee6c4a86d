namespace MarbleChain.Platform;

/// <summary>
/// A value that others watch: a view subscribes to <see cref="Changed"/> when it starts and unsubscribes when
/// it is destroyed, and shows the value it is told of. Setting the value it already has tells no one.
/// </summary>
public sealed class Watched<T>
{
    private T _value;

    public Watched(T value) => _value = value;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            Changed?.Invoke(value);
        }
    }

    public static implicit operator T(Watched<T> watched) => watched.Value;

    public override string ToString() => _value?.ToString() ?? "";
}
