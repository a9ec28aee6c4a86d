using System.Numerics;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Rendering;

/// <summary>A renderer to draw this frame, with what ordering needs: world z, sort order, creation index.</summary>
public readonly record struct DrawItem(Renderer Renderer, Vector3 Position, int SortOrder, int Index);
