using MarbleChain.Platform.Pictures;

namespace MarbleChain.Platform.UI;

/// <summary>A picture by key filling its rectangle; the desktop generates the pictures in code.</summary>
public sealed class UIImage : Graphic
{
    public string Sprite { get; set; } = "";

    /// <summary>A decoded picture shown instead of the keyed one (downloaded promotion art).</summary>
    public PictureSprite? Picture { get; set; }
}
