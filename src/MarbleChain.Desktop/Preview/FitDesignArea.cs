using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Preview;

/// <summary>Keeps the preview camera showing at least the 7.2 × 12.8 design area, like the game's camera.</summary>
public sealed class FitDesignArea : Component, IFrameStep
{
    public void Update()
    {
        var camera = GameObject.GetComponent<Camera>();
        if (camera == null || World.Screen.Width <= 0) return;
        float aspect = World.Screen.Height / (float)World.Screen.Width;
        camera.OrthographicSize = MathF.Max(6.4f, 3.6f * aspect);
    }
}
