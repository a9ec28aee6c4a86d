using System.Numerics;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The least a frame can cost (the benchmark's floor): the screen cleared, one screen-sized picture
/// copied over it as the field layer's is, and presented. Nothing of the game is drawn.
/// </summary>
public sealed class FloorFrame : IDisposable
{
    private RenderTexture2D _picture;

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        if (!LayerPolicy.Fits(_picture, width, height))
        {
            LayerPolicy.Unload(ref _picture);
            Raylib.EndDrawing();
            _picture = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginTextureMode(_picture);
            Raylib.ClearBackground(new Color(90, 140, 70, 255));
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
        }
        Raylib.ClearBackground(Color.Black);
        FieldLayer.Copy(_picture);
    }

    public void Dispose() => LayerPolicy.Unload(ref _picture);
}
