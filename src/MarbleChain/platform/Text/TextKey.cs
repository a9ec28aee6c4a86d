namespace MarbleChain.Platform.Text;

/// <summary>A text by its key in the string table, with the values for its placeholders, if any.</summary>
public readonly record struct TextKey(string Key, object?[]? Args)
{
    /// <summary>The text in the language in use.</summary>
    public string Resolve() => Args == null ? Strings.Get(Key) : Strings.Format(Key, Args);
}
