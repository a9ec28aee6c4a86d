using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Whether this frame may draw through the screen-sized cached pictures (the field's and the
/// interface's), and the one place they are made. Caching only ever saves time, so whenever it
/// cannot help the frame is drawn directly, and the log says why, once per reason: a screen larger
/// than 4K (the pictures would cost more memory than they save work), a window being resized
/// continuously (each size would need new pictures), or a driver that cannot make them at all.
/// </summary>
public sealed class LayerPolicy
{
    /// <summary>Largest side and area a cached picture is made for: 4K UHD and DCI 4K fit, 5K and 8K do not.</summary>
    public const int MaxSide = 4096, MaxPixels = 4096 * 2304;

    /// <summary>
    /// Three sizes in a row, each this few frames after the last, mean the window is being dragged: wait until it
    /// has kept still as long. Two are only a start (the window is made, then placed where the player left it).
    /// </summary>
    private const int RestlessFrames = 10, SettleFrames = 30;

    private readonly IDebugLog _log;
    private int _width = -1, _height = -1;
    private int _sinceResize = int.MaxValue / 2, _quickResizes;
    private bool _restless, _saidLarge, _saidRestless, _saidUnavailable;

    public LayerPolicy(IDebugLog log) => _log = log;

    /// <summary>A driver that could not make a picture: nothing is cached for the rest of the run.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>Tests: behave as a driver that cannot make render textures.</summary>
    public bool RefuseTextures { get; set; }

    /// <summary>Whether cached pictures may be used for a frame of this size; call once per drawn frame.</summary>
    public bool Allows(int width, int height)
    {
        if (width != _width || height != _height)
        {
            _quickResizes = _width >= 0 && _sinceResize < RestlessFrames ? _quickResizes + 1 : 0;
            if (_quickResizes >= 2) _restless = true;
            _width = width;
            _height = height;
            _sinceResize = 0;
        }
        else if (_sinceResize < int.MaxValue / 2) _sinceResize++;
        if (_restless && _sinceResize >= SettleFrames) _restless = false;

        if (Unavailable || width <= 0 || height <= 0) return false;
        if (TooLarge(width, height))
        {
            Once(ref _saidLarge, $"The screen is {width}x{height}, larger than 4K: the field and the interface are drawn directly every frame.");
            return false;
        }
        if (_restless)
        {
            Once(ref _saidRestless, "The window is being resized continuously: the field and the interface are drawn directly until it keeps still.");
            return false;
        }
        return true;
    }

    public static bool TooLarge(int width, int height) => width > MaxSide || height > MaxSide || (long)width * height > MaxPixels;

    /// <summary>
    /// Makes <paramref name="target"/> a picture of this size (unloading the old one), texel for pixel.
    /// False, for the rest of the run, when the driver cannot give it.
    /// </summary>
    public bool Load(ref RenderTexture2D target, int width, int height)
    {
        Unload(ref target);
        if (Unavailable) return false;
        if (!RefuseTextures) target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
        {
            Unload(ref target);
            Unavailable = true;
            Once(ref _saidUnavailable, $"A {width}x{height} render texture could not be made: the field and the interface are drawn directly every frame.");
            return false;
        }
        // Texel for pixel: no filtering may blur the copy.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return true;
    }

    public static void Unload(ref RenderTexture2D target)
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public static bool Fits(RenderTexture2D t, int width, int height) =>
        t.Id != 0 && t.Texture.Width == width && t.Texture.Height == height;

    private void Once(ref bool said, string line)
    {
        if (said) return;
        said = true;
        _log.Log(line);
    }
}
