/*
 * Checks that the game's texts can be drawn. One test walks the string table of each language, the
 * other a fixed list of accented letters and punctuation, and both look characters up in two sets:
 * the codepoints TextPainter.Codepoints() gives and those the font file maps to a glyph. The
 * second set is read from the font's raw bytes: MappedCodepoints finds the character map, and
 * Format4 or Format12 adds what each Unicode subtable holds to one shared set.
 */
using System.Buffers.Binary;
using System.Text.Json;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform.Text;

namespace MarbleChain.Desktop.Tests.Text;

/// <summary>Every character of every string table is one the window loads, and one the shipped font draws.</summary>
public sealed class FontCoverageTests
{
    public static TheoryData<string> Languages => new(Strings.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfTheTableIsLoadedAndInTheFont(string language)
    {
        var loaded = TextPainter.Codepoints().ToHashSet();
        var mapped = MappedCodepoints(File.ReadAllBytes(TextPainter.FontPathNextToProgram));
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "strings", language + ".json")))!;
        foreach (var (key, text) in table)
        {
            // Runes rather than chars, because the sets hold whole codepoints: a character above
            // U+FFFF is two chars but one rune.
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value == '\n') continue;
                Assert.True(loaded.Contains(rune.Value), $"{language}.json \"{key}\": U+{rune.Value:X4} '{rune}' is not among the codepoints the window loads");
                Assert.True(mapped.Contains(rune.Value), $"{language}.json \"{key}\": U+{rune.Value:X4} '{rune}' is not in the font");
            }
        }
    }

    [Fact]
    public void TheFontDrawsTheLettersOfGermanFrenchAndSpanish()
    {
        var mapped = MappedCodepoints(File.ReadAllBytes(TextPainter.FontPathNextToProgram));
        var loaded = TextPainter.Codepoints().ToHashSet();
        Assert.Contains('A', mapped);
        // A misread character map could claim every character and let the other checks pass; an
        // ideograph this font must lack shows that the parser can also say no.
        Assert.DoesNotContain(0x4E00, mapped);
        foreach (char c in "äöüÄÖÜßéèêëàâçîïôùûÿœŒæÆÉÈÊÀÇÔñÑáíóúÁÍÓÚ¿¡«»€’“”„–—…\u00a0\u202f")
        {
            Assert.Contains((int)c, mapped);
            Assert.Contains((int)c, loaded);
        }
    }

    /// <summary>The characters a TrueType file's Unicode character map (format 4 or 12) gives a glyph other than the missing one.</summary>
    private static HashSet<int> MappedCodepoints(byte[] font)
    {
        var set = new HashSet<int>();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory follows a 12-byte header, 16 bytes an entry, with the tag first
            // and the table's offset 8 bytes in: entry 2 is at 44 and its offset at 52.
            int at = 12 + 16 * i;
            if (font[at] == 'c' && font[at + 1] == 'm' && font[at + 2] == 'a' && font[at + 3] == 'p')
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        }
        Assert.True(cmap >= 0, "the font has no character map");
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            // Only Unicode subtables count: platform 3 with encoding 1 or 10, or platform 0 with
            // any encoding. Several may match, and the set is then their union.
            if (!(platform == 3 && encoding is 1 or 10) && platform != 0) continue;
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(sub));
            if (format == 4) Format4(font, sub, set);
            else if (format == 12) Format12(font, sub, set);
        }
        return set;
    }

    private static void Format4(byte[] f, int sub, HashSet<int> set)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(sub + 6)) / 2;
        // Four parallel arrays of 16-bit values, with two bytes of padding after the first. With 3
        // segments they begin at sub + 14, 22, 28 and 34.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(starts + 2 * s));
            int delta = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(deltas + 2 * s));
            int offset = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(offsets + 2 * s));
            // U+FFFF closes the segment list and is no character, so it is left out.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without an offset the glyph is the character plus delta, modulo 65536: 65 with
                // delta -29 gives 36. Otherwise the offset counts bytes from its own place in the
                // array, and delta is added only to a glyph other than 0, which means missing.
                int glyph = offset == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(offsets + 2 * s + offset + 2 * (c - start)));
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void Format12(byte[] f, int sub, HashSet<int> set)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(sub + 12));
        for (int g = 0; g < groups; g++)
        {
            int at = sub + 16 + 12 * g;
            long start = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
            long end = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 4));
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 8));
            // The counter is long because the ends are unsigned 32-bit values, and the second
            // bound stops a range at the last Unicode codepoint.
            for (long c = start; c <= end && c < 0x110000; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }
}
