using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// Fits the workshop's camera to the window: the editable field (world units, centred on the origin as in a
/// level) on the left, whole, and room for the panel on the right. A wider window gives the spare width to
/// the gap between them; a taller one shows more above and below.
/// </summary>
public sealed class WorkshopCamera : Component, IFrameStep
{
    /// <summary>Half the editable field, world units: the widest portrait screen and the off-screen starts fit in it.</summary>
    public static readonly Vector2 FieldHalf = new(6f, 8f);

    /// <summary>The panel's width, world units (design pixels / 100).</summary>
    public const float PanelWidth = 6.8f;

    private int _width = -1, _height = -1;

    public void Update() => Fit();

    protected internal override void Awake() => Fit();

    /// <summary>Half the visible height for a screen of this shape: the field's height, or more when the window is too narrow for field and panel.</summary>
    public static float HalfHeightFor(int width, int height)
    {
        float aspect = Math.Max(1, width) / (float)Math.Max(1, height);
        float needed = 2 * FieldHalf.X + PanelWidth;
        return MathF.Max(FieldHalf.Y, needed / aspect * 0.5f);
    }

    private void Fit()
    {
        var screen = World.Screen;
        if (screen.Width == _width && screen.Height == _height) return;
        _width = screen.Width;
        _height = screen.Height;
        var camera = GameObject.GetComponent<Camera>()!;
        float half = HalfHeightFor(_width, _height);
        camera.OrthographicSize = half;
        float halfWidth = half * Math.Max(1, _width) / Math.Max(1, _height);
        Transform.Position = new Vector3(-FieldHalf.X + halfWidth, 0, -10);
    }
}
