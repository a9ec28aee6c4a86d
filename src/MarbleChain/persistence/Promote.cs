/*
 * Plain data for one promotion-list entry, which PromoteController filters, offers and pays out.
 */
namespace MarbleChain.Persistence;

/// <summary>One promoted app of ours.</summary>
public sealed class Promote
{
    public PromoteType type { get; set; }
    public string package { get; set; } = "";
    public string featureUrl { get; set; } = "";
    public int featureWidth { get; set; }
    public int featureHeight { get; set; }
    public string message { get; set; } = "";
    public RewardType rewardType { get; set; }
    /// <summary>
    /// Coins credited when the reward is Currency; paying RemoveAds ignores it.
    /// </summary>
    public int rewardValue { get; set; }
}
