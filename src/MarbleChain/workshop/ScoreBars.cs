using MarbleChain.Level.Audit;
using MarbleChain.Scenes;

namespace MarbleChain.Workshop;

/// <summary>
/// Where a level's score bar goes, so that its stars are as hard to earn as on the shipped levels: the
/// three-star mark where <see cref="StrongThreeStars"/> of strong wins reach it, raised where more than
/// <see cref="CasualThreeStars"/> of casual wins would; then lowered, if need be, so that
/// <see cref="CasualOneStar"/> of casual wins reach the first star. The shipped set's tuning and the
/// workshop's check both set bars so.
/// </summary>
public static class ScoreBars
{
    /// <summary>The share of strong wins that should earn three stars, the most of casual wins that may, and the share of casual wins that earn at least one.</summary>
    public const double StrongThreeStars = 0.6, CasualThreeStars = 0.15, CasualOneStar = 0.9;

    /// <summary>The full bar, rounded down to 50 and never under the smallest bar a record may have; <paramref name="current"/> when nobody won.</summary>
    public static int Propose(IReadOnlyList<int> strongWins, IReadOnlyList<int> casualWins, int current)
    {
        if (strongWins.Count == 0 && casualWins.Count == 0) return current;
        var marks = LevelHud.StarThresholds;
        double three = strongWins.Count > 0 ? Quantile(strongWins, 1 - StrongThreeStars) : 0;
        if (casualWins.Count > 0) three = Math.Max(three, Quantile(casualWins, 1 - CasualThreeStars));
        double bar = three / marks[^1];
        if (casualWins.Count > 0) bar = Math.Min(bar, Quantile(casualWins, 1 - CasualOneStar) / marks[0]);
        return Math.Max(RecordAudit.MinScore, (int)Math.Floor(bar / 50) * 50);
    }

    /// <summary>
    /// The highest score that at least share 1 − <paramref name="q"/> of the scores reach: with n scores
    /// sorted, the one at ⌊q·n⌋, so a mark put there is reached by n − ⌊q·n⌋ of them.
    /// </summary>
    public static double Quantile(IReadOnlyList<int> scores, double q) =>
        scores.OrderBy(x => x).ElementAt(Math.Clamp((int)Math.Floor(q * scores.Count), 0, scores.Count - 1));

    /// <summary>The stars a score earns with this bar, as the game awards them.</summary>
    public static int StarsFor(int score, int bar)
    {
        int stars = 0;
        foreach (float mark in LevelHud.StarThresholds)
            if (score >= mark * bar) stars++;
        return stars;
    }

    /// <summary>The scores of the star marks for a bar.</summary>
    public static int[] MarksFor(int bar) => LevelHud.StarThresholds.Select(m => (int)Math.Ceiling(Math.Round((double)m * bar, 2))).ToArray();
}
