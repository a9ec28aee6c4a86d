/*
 * Checks the weighted choice in two ways: by counting many seeded draws, and by passing the draw
 * in to pin the exact edges between weights.
 */
using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Tests.Services;

public class CUtilsRandomTests
{
    private static readonly float[] Weights = [1, 0, 3];

    [Fact]
    public void WeightsOneZeroThreeGiveZeroAQuarterOfTheTimeAndTwoOtherwise()
    {
        _ = new World(seed: 20240607);
        var counts = new int[3];
        const int draws = 40_000;
        for (int i = 0; i < draws; i++) counts[CUtils.ChooseRandomWithProbs(Weights)]++;

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0] / (double)draws, 0.24, 0.26);
        Assert.Equal(draws, counts[0] + counts[2]);
    }

    /// <summary>
    /// The weights sum to 4, so index 0 covers draws below 1/4; 0.25 itself passes over the zero
    /// weight and lands on index 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2499f, 0)]
    [InlineData(0.25f, 2)]
    [InlineData(0.9999f, 2)]
    [InlineData(1f, 2)]
    public void TheDrawPicksTheFirstWeightItFallsUnder(float draw, int expected) =>
        Assert.Equal(expected, CUtils.ChooseRandomWithProbs(Weights, draw));

    [Fact]
    public void ADrawOfExactlyOnePastAZeroLastWeightStillGivesTheLastIndex() =>
        Assert.Equal(2, CUtils.ChooseRandomWithProbs([2f, 2f, 0f], 1f));
}
