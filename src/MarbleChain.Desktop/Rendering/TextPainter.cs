using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Text in the TrueType font that ships in the content folder (with its licence beside it), the same on
/// every system, loaded large and mipmapped so it stays crisp at any size; raylib's built-in font only
/// when that file is missing or damaged. Each renderer's text is encoded once per change, not per frame.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    private const int LoadSize = 96;

    /// <summary>The font file, under the content folder next to the program.</summary>
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    // Through the install folder, so a macOS bundle finds it under Contents/Resources.
    public static string FontPathNextToProgram => Path.Combine(MarbleChain.Platform.Resources.InstallFolder.Content, FontFile);

    private sealed class Encoded
    {
        public string Text = "";
        public byte[][] Lines = [];
    }

    private readonly ConditionalWeakTable<TextRenderer, Encoded> _encoded = new();
    private readonly Font _font;
    private readonly bool _ownsFont;

    private TextPainter(Font font, bool ownsFont, string? path)
    {
        _font = font;
        _ownsFont = ownsFont;
        FontPath = path;
    }

    /// <summary>The font in use, for the interface's texts.</summary>
    internal Font Font => _font;

    /// <summary>The TrueType file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>The font's glyphs rasterised into a premultiplied, mipmapped atlas on the CPU; only the upload needs the window.</summary>
    private sealed class Rasterised
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    private static Task<Rasterised?>? _prefetched;

    /// <summary>
    /// Starts finding and rasterising the font on another thread, so that it overlaps opening the window;
    /// <see cref="Load"/> then only uploads it.
    /// </summary>
    public static void Prefetch() => _prefetched ??= Task.Run(Rasterise);

    /// <summary>The font as textures; needs the window (a GL context).</summary>
    public static TextPainter Load(IDebugLog log)
    {
        var glyphs = Interlocked.Exchange(ref _prefetched, null)?.GetAwaiter().GetResult() ?? Rasterise();
        if (glyphs != null)
        {
            var texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
            Raylib.UnloadImage(glyphs.Atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var font = new Font
                {
                    BaseSize = LoadSize, GlyphCount = glyphs.Count, GlyphPadding = GlyphPadding,
                    Texture = texture, Recs = glyphs.Recs, Glyphs = glyphs.Glyphs,
                };
                return new TextPainter(font, ownsFont: true, glyphs.Path);
            }
            Raylib.UnloadFontData(glyphs.Glyphs, glyphs.Count);
            Raylib.MemFree(glyphs.Recs);
            log.Log($"Could not load the font {glyphs.Path}; using the built-in font.");
        }
        else log.Log($"Could not load the font {FontPathNextToProgram}{(_unreadable != null ? ": " + _unreadable : "")}; using the built-in font.");
        var builtIn = Raylib.GetFontDefault();
        builtIn.Texture = Premultiplied(builtIn.Texture, unloadOriginal: false);
        return new TextPainter(builtIn, ownsFont: false, null);
    }

    /// <summary>
    /// The font's glyphs and metrics without a window (no texture): what the interface's measurer needs, for
    /// checks that lay texts out as the window does. Null when the font cannot be read. Kept for the process.
    /// </summary>
    internal static Font? ForMeasuring()
    {
        lock (MeasuringGate)
        {
            if (_measuring is { } known) return known;
            var glyphs = Rasterise();
            if (glyphs == null) return null;
            Raylib.UnloadImage(glyphs.Atlas);
            _measuring = new Font { BaseSize = LoadSize, GlyphCount = glyphs.Count, GlyphPadding = GlyphPadding, Recs = glyphs.Recs, Glyphs = glyphs.Glyphs };
            return _measuring;
        }
    }

    private static readonly object MeasuringGate = new();
    private static Font? _measuring;

    // Space around each glyph in the atlas, as raylib leaves it, so that filtering never reaches a neighbour.
    private const int GlyphPadding = 4;

    /// <summary>
    /// What raylib's own TrueType loading does, without its upload: glyphs, their atlas, then the atlas made
    /// premultiplied and mipmapped. Null when there is no usable TrueType font.
    /// </summary>
    private static Rasterised? Rasterise()
    {
        var path = FontPathNextToProgram;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadable = e.Message;
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, LoadSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        PremultipliedLevels(ref atlas);
        return new Rasterised { Path = path, Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
    }

    /// <summary>Why the font file could not be read, when it could not.</summary>
    private static string? _unreadable;

    /// <summary>
    /// Printable ASCII, Latin-1 (ä ö ü ß é è ê à ç ñ ¿ ¡ « » and the rest), the French ligatures and Ÿ, the
    /// quotation marks, dashes and narrow spaces of German, French and Spanish typesetting, and the few symbols
    /// the game's texts use. Whatever a string table holds must be in here (a test checks it), or the window
    /// would draw it as a question mark.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x0152, 0x0153, 0x0178, 0x2009, 0x202F, 0x2039, 0x203A, 0x201A, 0x201E, 0x20AC]);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2605, 0x2606, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2713, 0x25B6]);
        return list.ToArray();
    }

    /// <summary>A premultiplied, mipmapped copy of a font atlas, to draw under premultiplied blending.</summary>
    private static Texture2D Premultiplied(Texture2D texture, bool unloadOriginal)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        PremultipliedLevels(ref image);
        var copy = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(copy, TextureFilter.Trilinear);
        if (unloadOriginal) Raylib.UnloadTexture(texture);
        return copy;
    }

    /// <summary>
    /// The image as RGBA with its smaller levels, every level premultiplied. The levels are made on the CPU
    /// (a software GL driver is much slower at it) from straight alpha, because raylib's level maker treats
    /// colours as straight alpha and its premultiply touches only the first level: levels made from
    /// premultiplied colours came back straight, and small text drew bold with white specks.
    /// </summary>
    internal static void PremultipliedLevels(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        long bytes = 0;
        for (int k = 0, w = image.Width, h = image.Height; k < image.Mipmaps; k++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h * 4;
        var p = (byte*)image.Data;
        for (long i = 0; i < bytes; i += 4)
        {
            int a = p[i + 3];
            p[i] = (byte)((p[i] * a + 127) / 255);
            p[i + 1] = (byte)((p[i + 1] * a + 127) / 255);
            p[i + 2] = (byte)((p[i + 2] * a + 127) / 255);
        }
    }

    public void Draw(TextRenderer text, Vector2 anchor, float height, float degrees)
    {
        if (text.Text.Length == 0 || height < 1f) return;
        var encoded = _encoded.GetOrCreateValue(text);
        if (!string.Equals(encoded.Text, text.Text, StringComparison.Ordinal)) Encode(encoded, text.Text);

        var tint = Pm.From(text.Tint);
        float spacing = height * 0.02f;
        int lines = encoded.Lines.Length;
        float top = lines * height * 0.5f;
        if (text.Backing.A > 0) DrawBacking(text, encoded, anchor, height, spacing, top);
        for (int i = 0; i < lines; i++)
        {
            fixed (byte* utf8 = encoded.Lines[i])
            {
                var s = (sbyte*)utf8;
                float width = text.Align == TextAlign.Left ? 0 : Raylib.MeasureTextEx(_font, s, height, spacing).X;
                float ox = text.Align switch { TextAlign.Center => width * 0.5f, TextAlign.Right => width, _ => 0 };
                Raylib.DrawTextPro(_font, s, anchor, new Vector2(ox, top - i * height), degrees, height, spacing, tint);
            }
        }
    }

    // Drawn unturned: backed texts are hints that stay level.
    private void DrawBacking(TextRenderer text, Encoded encoded, Vector2 anchor, float height, float spacing, float top)
    {
        float widest = 0;
        foreach (var line in encoded.Lines)
            fixed (byte* utf8 = line) widest = MathF.Max(widest, Raylib.MeasureTextEx(_font, (sbyte*)utf8, height, spacing).X);
        float left = text.Align switch { TextAlign.Center => widest * 0.5f, TextAlign.Right => widest, _ => 0 };
        var margin = TextRenderer.BackingMargin * height;
        var box = new Rectangle(anchor.X - left - margin.X, anchor.Y - top - margin.Y, widest + 2 * margin.X, 2 * (top + margin.Y));
        Raylib.DrawRectangleRounded(box, 1f, 12, Pm.From(text.Backing));
    }

    private static void Encode(Encoded into, string text)
    {
        var parts = text.Split('\n');
        into.Lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, bytes);
            into.Lines[i] = bytes;
        }
        into.Text = text;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        else Raylib.UnloadTexture(_font.Texture);
    }
}
