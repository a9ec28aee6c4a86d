namespace MarbleChain.Platform.UI;

/// <summary>One graphic to draw this frame: where, clipped to what, and how opaque its group is.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, CanvasBox Box, CanvasBox Clip, float Alpha, Canvas Canvas);
