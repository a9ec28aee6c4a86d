using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.UI.Screen;

/// <summary>
/// Sizes the orthographic <see cref="Camera"/> on its object so that the design width (or height) always
/// fits, within the permitted range of aspect ratios, and reports the visible area. Sizes ending in Width or
/// Height are design pixels, except <see cref="width"/> and <see cref="height"/>, the half-extents of the
/// design area in world units; 100 design pixels are one world unit. Add the camera before this component
/// (it is looked up when this one wakes) and set the ranges in the template's build step.
/// </summary>
public class CCamera : Component, IFrameStep
{
    public const float DesignPixelsPerUnit = 100f;

    // A half-extent in world units is a full extent in design pixels over this.
    private const float HalfExtentDivisor = 2 * DesignPixelsPerUnit;

    public bool landscape;
    public float minWidth = 720, maxWidth = 720;
    public float minHeight = 1280, maxHeight = 1560;

    /// <summary>The visible area, design pixels.</summary>
    public float virtualWidth, virtualHeight;

    /// <summary>The screen size last seen, pixels.</summary>
    public int screenWidth, screenHeight;

    /// <summary>Screen height ÷ width in portrait, width ÷ height in landscape.</summary>
    public float aspect;

    public Camera cam = null!;
    public bool matchWidth;
    public float width, height;
    public float minAspect, maxAspect;

    /// <summary>Raised after every recomputation.</summary>
    public Action? onScreenSizeChanged;

    public float GetWidth() => width;

    public float GetHeight() => height;

    /// <summary>The design area, design pixels.</summary>
    public Vector2 DesignSize => new(width * HalfExtentDivisor, height * HalfExtentDivisor);

    public Vector2 VirtualSize => new(virtualWidth, virtualHeight);

    protected internal override void Awake()
    {
        cam = GameObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a Camera before its {GetType().Name}.");
        matchWidth = minWidth == maxWidth;
        if (landscape)
        {
            // Aspect is width ÷ height here, so the narrowest permitted shape is the least width over the most
            // height and the widest the most width over the least height (the mirror of portrait below).
            minAspect = minWidth / Math.Max(minHeight, maxHeight);
            maxAspect = maxWidth / Math.Min(minHeight, maxHeight);
        }
        else
        {
            minAspect = minHeight / Math.Max(minWidth, maxWidth);
            maxAspect = maxHeight / Math.Min(minWidth, maxWidth);
        }
        Recompute();
    }

    public void Update()
    {
        var screen = World.Screen;
        if (screen.Width != screenWidth || screen.Height != screenHeight) Recompute();
    }

    /// <summary>Fits the camera to the current screen and raises <see cref="onScreenSizeChanged"/>.</summary>
    public void Recompute()
    {
        screenWidth = World.Screen.Width;
        screenHeight = World.Screen.Height;
        aspect = landscape ? screenWidth / (float)screenHeight : screenHeight / (float)screenWidth;
        float a = Math.Clamp(aspect, minAspect, maxAspect);

        float halfHeight;
        if (landscape)
        {
            if (matchWidth)
            {
                width = minWidth / HalfExtentDivisor;
                height = width / a;
            }
            else
            {
                height = minHeight / HalfExtentDivisor;
                width = a * height;
            }
            // Narrower screens than permitted show exactly the design width.
            halfHeight = aspect < minAspect ? width / aspect : height;
        }
        else
        {
            if (matchWidth)
            {
                width = minWidth / HalfExtentDivisor;
                height = a * width;
            }
            else
            {
                height = minHeight / HalfExtentDivisor;
                width = height / a;
            }
            // Taller screens than permitted show exactly the design width.
            halfHeight = aspect < maxAspect ? height : aspect * width;
        }

        cam.OrthographicSize = halfHeight;
        virtualHeight = halfHeight * HalfExtentDivisor;
        virtualWidth = landscape ? virtualHeight * aspect : virtualHeight / aspect;
        onScreenSizeChanged?.Invoke();
    }
}
