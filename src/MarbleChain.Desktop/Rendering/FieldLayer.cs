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
    private readonly FieldSignature _drawnFrom = new();
    private readonly LayerPolicy _policy;
    private RenderTexture2D _still, _top;

    public FieldLayer(LayerPolicy policy)
    {
        _policy = policy;
        _drawnFrom.Invalidate();
    }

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
        if (_policy.Unavailable || width <= 0 || height <= 0) return false;
        if (!LayerPolicy.Fits(_still, width, height) && !_policy.Load(ref _still, width, height)) return false;
        if (withTop && !LayerPolicy.Fits(_top, width, height) && !_policy.Load(ref _top, width, height)) return false;
        return true;
    }

    /// <summary>Call when the pictures have been drawn from <paramref name="field"/>.</summary>
    public void Accept(FieldSignature field) => _drawnFrom.CopyFrom(field);

    public void DrawStill() => Copy(_still);

    /// <summary>
    /// Copies a picture over the whole screen, replacing what was there (no blending: nothing behind
    /// it shows), and goes back to premultiplied blending.
    /// </summary>
    public static void Copy(RenderTexture2D picture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        CopyShader.Begin();
        Blit(picture);
        CopyShader.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Lays the top picture over the screen (premultiplied, as it was drawn).</summary>
    public void DrawTop()
    {
        CopyShader.Begin();
        Blit(_top);
        CopyShader.End();
    }

    // Render textures are stored bottom-up, hence the negative height.
    private static void Blit(RenderTexture2D target) =>
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Color.White);

    /// <summary>Lets the pictures go (they are made again when next needed).</summary>
    public void Dispose()
    {
        _drawnFrom.Invalidate();
        LayerPolicy.Unload(ref _still);
        LayerPolicy.Unload(ref _top);
    }
}
