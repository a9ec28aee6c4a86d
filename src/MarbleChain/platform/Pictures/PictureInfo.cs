namespace MarbleChain.Platform.Pictures;

public enum PictureFormat { Png, Jpeg }

/// <summary>What a picture's headers say: its format and its size in pixels.</summary>
public readonly record struct PictureInfo(PictureFormat Format, int Width, int Height);
