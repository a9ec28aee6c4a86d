using System.Numerics;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>Draws atlas pictures as quads centred on a screen point.</summary>
public static class Quads
{
    public static void Centred(Texture2D texture, Rectangle source, Vector2 centre, float width, float height, float degrees, Color pm) =>
        Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, width, height), new Vector2(width * 0.5f, height * 0.5f), degrees, pm);

    /// <summary>A strip from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> pixels across.</summary>
    public static void Strip(Texture2D texture, Rectangle source, Vector2 a, Vector2 b, float width, Color pm)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 0.01f) return;
        float degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        Raylib.DrawTexturePro(texture, source, new Rectangle(a.X, a.Y, length, width), new Vector2(0, width * 0.5f), degrees, pm);
    }
}
