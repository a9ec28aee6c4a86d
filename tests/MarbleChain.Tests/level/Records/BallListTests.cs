/*
 * Pins how listBalls text becomes marbles: Split cuts it into tokens and TypeOf maps each to a
 * type, with its null shown here as "random". Attack.IsRandom is checked separately, because blank
 * text is not the same as empty text.
 */
using MarbleChain.Level;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Level.Records;

public class BallListTests
{
    /// <summary>
    /// Outer whitespace is trimmed, but inner characters separate one by one, so two spaces leave
    /// an empty token between them.
    /// </summary>
    [Theory]
    [InlineData("1 2 3", "Sphere1 Sphere2 Sphere3")]
    [InlineData("  1 2  ", "Sphere1 Sphere2")]
    [InlineData("1  2", "Sphere1 random Sphere2")]
    [InlineData("1\t\n2", "Sphere1 random Sphere2")]
    [InlineData("h b 5 4", "Hidden Black Sphere5 Sphere4")]
    [InlineData("H B", "random random")]
    [InlineData("11 0 x", "random random random")]
    [InlineData(" \t ", "random")]
    public void EachTokenIsOneMarbleFirstToLast(string listBalls, string expected)
    {
        var marbles = BallList.Split(listBalls).Select(t => BallList.TypeOf(t)?.ToString() ?? "random");

        Assert.Equal(expected, string.Join(" ", marbles));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("   ", false)]
    [InlineData("1", false)]
    public void OnlyAnEmptyListMakesARandomWave(string listBalls, bool random) =>
        Assert.Equal(random, new Attack { listBalls = listBalls }.IsRandom);
}
