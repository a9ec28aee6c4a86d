using System.Numerics;

namespace MarbleChain.Platform.Rendering;

/// <summary>An orthographic camera looking along +z, centred on its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half of the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 6.4f;

    public Rgba Background { get; set; } = new(20, 24, 32);

    /// <summary>World units to screen pixels for a screen of the given size.</summary>
    public Vector2 WorldToScreen(Vector3 world, int screenWidth, int screenHeight)
    {
        float ppu = screenHeight / (2f * OrthographicSize);
        var c = Transform.Position;
        return new Vector2(screenWidth * 0.5f + (world.X - c.X) * ppu, screenHeight * 0.5f - (world.Y - c.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        float ppu = screenHeight / (2f * OrthographicSize);
        var c = Transform.Position;
        return new Vector3(c.X + (screen.X - screenWidth * 0.5f) / ppu, c.Y - (screen.Y - screenHeight * 0.5f) / ppu, 0);
    }

    public float PixelsPerUnit(int screenHeight) => screenHeight / (2f * OrthographicSize);
}
