/*
 * Checks the colour maths against known values first, then uses it to judge the marble palettes.
 * Weakest finds the closest pair of colours in a palette, under one kind of vision or all of them,
 * and the palette tests compare that distance with a floor. The distances also go to the test
 * output, so the margin can be read even when a test passes.
 */
using MarbleChain.Platform;
using MarbleChain.UI.Options;
using Xunit.Abstractions;
using static MarbleChain.Tests.UI.Options.ColourScience;

namespace MarbleChain.Tests.UI.Options;

public class PaletteTests(ITestOutputHelper output)
{
    /// <summary>Clearly different at a glance in CIEDE2000 (past about 10 two colours read as different colours, not shades of one).</summary>
    private const double ColourVisionFloor = 20;

    [Theory]
    // Published CIEDE2000 test pairs (Sharma, Wu and Dalal 2005), including the hue-wrap and neutral cases.
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, -0.001, 2.49, 50, 0.0009, -2.49, 4.8045)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.135, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void TheColourDifferenceMatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        // Swapping the colours flips the signs of the lightness, chroma and hue differences, which
        // are then squared or multiplied in pairs, so the result must not change.
        Assert.Equal(expected, DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Fact]
    public void TheSimulationKeepsGreysAndTheLabConversionItsReferencePoints()
    {
        foreach (var vision in Enum.GetValues<Vision>())
        {
            // Each row of a simulation matrix sums to about 1, so equal channels stay equal and a
            // and b stay near 0. A mistyped coefficient would tint the grey.
            var grey = Lab(new Rgba(128, 128, 128), vision);
            Assert.True(Math.Abs(grey.A) < 0.5 && Math.Abs(grey.B) < 0.5, $"{vision}: grey became {grey}");
        }
        var white = Lab(Rgba.White);
        Assert.Equal(100, white.L, 2);
        var red = Lab(new Rgba(255, 0, 0));
        Assert.Equal((53.24, 80.09, 67.20), (Math.Round(red.L, 2), Math.Round(red.A, 2), Math.Round(red.B, 2)));
    }

    [Theory]
    [InlineData(Palette.RedGreen)]
    [InlineData(Palette.BlueYellow)]
    public void EveryPairOfAColourVisionPaletteStaysApartUnderEverySimulatedDeficiency(Palette palette)
    {
        // With no vision given, normal sight is searched along with the three deficiencies.
        var (vision, i, j, distance) = Weakest(palette);
        output.WriteLine($"{MarblePalettes.Name(palette)}: weakest pair {i}-{j} under {vision}, CIEDE2000 {distance:F1}");
        Assert.True(distance >= ColourVisionFloor, $"{MarblePalettes.Name(palette)}: colours {i} and {j} are only {distance:F1} apart under {vision}");
    }

    [Fact]
    public void TheDefaultPalettesWeakestPairIsReported()
    {
        foreach (var vision in Enum.GetValues<Vision>())
        {
            // The deficiency results are only written out; the assertion after the loop covers
            // normal vision alone.
            var (_, i, j, distance) = Weakest(Palette.Default, vision);
            output.WriteLine($"Standard under {vision}: weakest pair {i}-{j}, CIEDE2000 {distance:F1}");
        }
        // For the player with normal vision the standard set is plainly apart; under a deficiency it is what the other sets are for.
        Assert.True(Weakest(Palette.Default, Vision.Normal).Distance >= 25);
    }

    [Fact]
    public void AnUnknownPaletteReadsAsTheStandardOne()
    {
        // C# lets any integer be cast to an enum, so values above and below the defined ones can
        // reach these lookups.
        Assert.Equal(MarblePalettes.Colours(Palette.Default), MarblePalettes.Colours((Palette)7));
        Assert.Equal(MarblePalettes.Colours(Palette.Default), MarblePalettes.Colours((Palette)(-1)));
        Assert.Equal("Standard", MarblePalettes.Name((Palette)9));
    }

    private static (Vision Vision, int I, int J, double Distance) Weakest(Palette palette, Vision? only = null)
    {
        var colours = MarblePalettes.Colours(palette);
        var weakest = (Vision.Normal, 0, 0, double.MaxValue);
        // Starting j at i + 1 visits each pair once, which is enough because the difference is
        // symmetric: five colours give ten pairs. The strict comparison keeps the first pair found
        // on a tie.
        foreach (var vision in only is { } v ? [v] : Enum.GetValues<Vision>())
            for (int i = 0; i < colours.Count; i++)
                for (int j = i + 1; j < colours.Count; j++)
                {
                    double d = DeltaE2000(Lab(colours[i], vision), Lab(colours[j], vision));
                    if (d < weakest.Item4) weakest = (vision, i, j, d);
                }
        return weakest;
    }
}
