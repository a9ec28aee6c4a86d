namespace MarbleChain.UI.Options;

/// <summary>The text sizes a player can choose, and what each does to a text's design size.</summary>
public static class TextSizes
{
    public const int Count = 3;

    private static readonly float[] Scales = [1f, 1.15f, 1.3f];

    public static bool IsKnown(TextSize size) => size >= TextSize.Normal && (int)size < Count;

    public static float Scale(TextSize size) => Scales[IsKnown(size) ? (int)size : 0];
}
