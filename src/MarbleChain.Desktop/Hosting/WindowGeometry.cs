namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// A window's size and, where the system tells it, the place of its top-left corner, in screen
/// coordinates (the units the window system moves and sizes windows in).
/// </summary>
public readonly record struct WindowGeometry(int Width, int Height, int? X = null, int? Y = null)
{
    /// <summary>No screen is larger; a bigger number is damage, not a window.</summary>
    public const int MaxSide = 16384;

    /// <summary>No screen reaches further out, on any side of the main one.</summary>
    public const int MaxOffset = 65536;

    public bool HasPosition => X != null && Y != null;

    /// <summary>Whether it could be a real window: sides within reach and a corner within any desktop.</summary>
    public bool IsPlausible =>
        Width is >= 1 and <= MaxSide && Height is >= 1 and <= MaxSide
        && (X == null) == (Y == null)
        && (X == null || (Math.Abs(X.Value) <= MaxOffset && Math.Abs(Y!.Value) <= MaxOffset));
}

/// <summary>One monitor's area on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool HasSize => Width > 0 && Height > 0;

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
