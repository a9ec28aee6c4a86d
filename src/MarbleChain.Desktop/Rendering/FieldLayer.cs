using System.Numerics;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The screen-sized pictures that hold the still part of the field (background and tracks), drawn once
/// and copied to the screen every frame. <see cref="Still"/> is opaque; <see cref="Top"/> is used only
/// when the background has moving parts, and holds what lies above them (vignette, tracks) over a clear
/// picture. A layer is valid only for the <see cref="FieldSignature"/> it was drawn from.
/// </summary>
public sealed class FieldLayer : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly FieldSignature _drawnFrom = new();
    private RenderTexture2D _still, _top;
    private bool _unavailable;

    public FieldLayer() => _drawnFrom.Invalidate();

    public RenderTexture2D Still => _still;
    public RenderTexture2D Top => _top;

    /// <summary>Whether the layer shows exactly what <paramref name="field"/> describes.</summary>
    public bool Holds(FieldSignature field) => _still.Id != 0 && _drawnFrom.SameAs(field);

    /// <summary>
    /// Makes the pictures the size of the screen. False when the driver cannot give them; the field is
    /// then drawn directly every frame, which costs only speed.
    /// </summary>
    public bool Ensure(int width, int height, bool withTop)
    {
        _drawnFrom.Invalidate();
        if (_unavailable || width <= 0 || height <= 0) return false;
        if (!Fits(_still, width, height) && !Load(ref _still, width, height)) return false;
        if (withTop && !Fits(_top, width, height) && !Load(ref _top, width, height)) return false;
        return true;
    }

    /// <summary>Call when the pictures have been drawn from <paramref name="field"/>.</summary>
    public void Accept(FieldSignature field) => _drawnFrom.CopyFrom(field);

    /// <summary>
    /// Copies the still picture over the whole screen, replacing what was there, then goes back to
    /// premultiplied blending (ending a blend mode would fall back to raylib's straight alpha).
    /// </summary>
    public void DrawStill()
    {
        // Factors first: raylib applies them when the custom mode is entered.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Blit(_still);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Lays the top picture over the screen (premultiplied, as it was drawn).</summary>
    public void DrawTop() => Blit(_top);

    // Render textures are stored bottom-up, hence the negative height.
    private static void Blit(RenderTexture2D target) =>
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Color.White);

    private static bool Fits(RenderTexture2D t, int width, int height) =>
        t.Id != 0 && t.Texture.Width == width && t.Texture.Height == height;

    private bool Load(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
        {
            _unavailable = true;
            target = default;
            return false;
        }
        // Texel for pixel: no filtering may blur the copy.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return true;
    }

    public void Dispose()
    {
        if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
        if (_top.Id != 0) Raylib.UnloadRenderTexture(_top);
        _still = _top = default;
    }
}
