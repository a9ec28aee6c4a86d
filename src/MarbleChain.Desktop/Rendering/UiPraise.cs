using System.Numerics;
using System.Text;
using MarbleChain.Platform;
using Raylib_cs;
using MarbleChain.Platform.Text;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The praise signs: a big word in warm colours with a thick dark outline, a drop shadow and a highlight, over a burst.</summary>
public sealed unsafe class UiPraise
{
    /// <summary>The words' keys by kind of praise, in the order of the game's praise kinds.</summary>
    public static readonly string[] Words = { "praise.combo3", "praise.combo4", "praise.good_job", "praise.great", "praise.well_done", "praise.excellent", "praise.awesome" };

    private static readonly Rgba[] Faces =
    {
        new(120, 220, 255), new(140, 240, 140), new(255, 230, 90), new(255, 190, 70),
        new(255, 150, 70), new(255, 110, 150), new(220, 130, 255),
    };

    private readonly Font _font;
    private byte[][] _words = [];
    private int _wordsVersion = -1;

    public UiPraise(Font font) => _font = font;

    // Encoded once per language, not per frame.
    private void Encode()
    {
        if (_wordsVersion == Strings.Version) return;
        _wordsVersion = Strings.Version;
        _words = Array.ConvertAll(Words, w => Encoding.UTF8.GetBytes(Strings.Get(w) + "\0"));
    }

    /// <summary>Draws praise number <paramref name="kind"/> filling <paramref name="r"/>.</summary>
    public void Draw(int kind, Rectangle r, float alpha, int targetHeight)
    {
        Encode();
        if (kind < 0 || kind >= _words.Length || alpha <= 0) return;
        float size = r.Height * 0.62f;
        float spacing = size * 0.04f;
        Vector2 measure;
        fixed (byte* p = _words[kind]) measure = Raylib.MeasureTextEx(_font, (sbyte*)p, size, spacing);
        if (measure.X > r.Width * 0.96f)
        {
            size *= r.Width * 0.96f / measure.X;
            spacing = size * 0.04f;
            fixed (byte* p = _words[kind]) measure = Raylib.MeasureTextEx(_font, (sbyte*)p, size, spacing);
        }
        var at = new Vector2(r.X + (r.Width - measure.X) * 0.5f, r.Y + (r.Height - measure.Y) * 0.5f);
        var face = Faces[kind];
        float outline = MathF.Max(2, size * 0.07f);

        Text(kind, at + new Vector2(0, outline * 1.6f), size, spacing, new Rgba(0, 0, 0, (byte)(120 * alpha)));
        var rim = UiShapes.Fade(new Rgba(70, 30, 40), alpha);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            Text(kind, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, spacing, rim);
        }
        Text(kind, at, size, spacing, UiShapes.Fade(face, alpha));
        // The upper half catches the light.
        PixelScissor.Begin((int)r.X, (int)at.Y, (int)r.Width, (int)(measure.Y * 0.45f), targetHeight);
        Text(kind, at, size, spacing, UiShapes.Fade(UiShapes.Shade(face, 1.45f), alpha));
        PixelScissor.End();
    }

    private void Text(int kind, Vector2 at, float size, float spacing, Rgba colour)
    {
        fixed (byte* p = _words[kind]) Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, spacing, Pm.From(colour));
    }
}
