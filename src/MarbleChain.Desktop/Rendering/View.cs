using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The camera's mapping from world units (y up) to screen pixels (y down) for one drawn frame.</summary>
public readonly struct View
{
    /// <summary>Half the visible height when the game has no camera yet: the design area's.</summary>
    public const float DefaultOrthographicSize = 6.4f;

    public View(float centreX, float centreY, float orthographicSize, int width, int height)
    {
        CentreX = centreX;
        CentreY = centreY;
        Width = width;
        Height = height;
        PixelsPerUnit = height / (2f * (orthographicSize > 0 ? orthographicSize : DefaultOrthographicSize));
    }

    public static View For(Camera? camera, IScreen screen)
    {
        if (camera == null) return new View(0, 0, DefaultOrthographicSize, screen.Width, screen.Height);
        var c = camera.Transform.Position;
        return new View(c.X, c.Y, camera.OrthographicSize, screen.Width, screen.Height);
    }

    public float CentreX { get; }
    public float CentreY { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector3 world) =>
        new(Width * 0.5f + (world.X - CentreX) * PixelsPerUnit, Height * 0.5f - (world.Y - CentreY) * PixelsPerUnit);

    public float Left => CentreX - Width * 0.5f / PixelsPerUnit;
    public float Right => CentreX + Width * 0.5f / PixelsPerUnit;
    public float Bottom => CentreY - Height * 0.5f / PixelsPerUnit;
    public float Top => CentreY + Height * 0.5f / PixelsPerUnit;

    /// <summary>Whether a circle of <paramref name="radius"/> pixels at a screen point touches the screen.</summary>
    public bool Touches(Vector2 screen, float radius) =>
        screen.X + radius >= 0 && screen.Y + radius >= 0 && screen.X - radius <= Width && screen.Y - radius <= Height;

    /// <summary>
    /// The screen rotation, in raylib's degrees (clockwise on screen), that turns a picture drawn upright
    /// to match an orientation: its local +y is where the picture's top points.
    /// </summary>
    public static float ScreenAngle(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity) return 0;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float worldDegrees;
        if (up.X * up.X + up.Y * up.Y > 1e-6f) worldDegrees = MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI);
        else
        {
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            worldDegrees = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
        // World angles turn anticlockwise with y up; on screen y points down.
        return -worldDegrees;
    }
}
