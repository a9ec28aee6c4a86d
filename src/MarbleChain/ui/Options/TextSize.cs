namespace MarbleChain.UI.Options;

/// <summary>How large the interface's texts are drawn.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Larger = 2,
}
