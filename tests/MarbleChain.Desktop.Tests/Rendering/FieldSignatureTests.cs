/*
 * Checks that signatures built from equal values match and that a change to one input makes them
 * differ. Field adds its values in one fixed order, and each row of Changes varies a single
 * argument or invalidates the result, so a failure names the input that went unnoticed. The
 * comparison is asserted both ways round.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Tests.Rendering;

/// <summary>The record of what the field layer was drawn from: any change at all must tell it apart.</summary>
public sealed class FieldSignatureTests
{
    /// <summary>
    /// One shared object, so that default fields agree on their renderer; the row with a new
    /// object() expects a different instance to count as a change.
    /// </summary>
    private static readonly object Track = new();

    private static FieldSignature Field(int width = 540, float x = 1.5f, string style = "track", object? renderer = null, Rgba? tint = null, int points = 3)
    {
        var s = new FieldSignature();
        s.Add(width);
        s.Add(renderer ?? Track);
        s.Add(new string(style.ToCharArray())); // equal text, another string object
        s.Add(tint ?? Rgba.White);
        for (int i = 0; i < points; i++) s.Add(new Vector3(x + i, 2, 5));
        return s;
    }

    public static TheoryData<string, FieldSignature> Changes => new()
    {
        { "window resized", Field(width: 541) },
        { "a point moved by the least step", Field(x: MathF.BitIncrement(1.5f)) },
        { "another renderer", Field(renderer: new object()) },
        { "another style", Field(style: "trace") },
        { "another tint", Field(tint: new Rgba(255, 255, 254)) },
        { "a point more", Field(points: 4) },
        { "forgotten", Forgotten() },
    };

    private static FieldSignature Forgotten()
    {
        var s = Field();
        // The same values were added as in a plain Field(), so only the invalidation can tell the
        // two apart.
        s.Invalidate();
        return s;
    }

    [Fact]
    public void TheSameFieldMatchesAndACopyKeepsMatching()
    {
        Assert.True(Field().SameAs(Field()));
        var kept = new FieldSignature();
        kept.CopyFrom(Field(points: 300));
        Assert.True(kept.SameAs(Field(points: 300)));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeTellsTheFieldsApart(string change, FieldSignature changed)
    {
        Assert.False(Field().SameAs(changed), change);
        Assert.False(changed.SameAs(Field()), change);
    }
}
