/*
 * Reduces repeated benchmark readings to one median.
 */
namespace MarbleChain.Bench;

public static class Stats
{
    public static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        // An even count takes the upper middle: 1, 2, 3, 4 gives 3.
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
