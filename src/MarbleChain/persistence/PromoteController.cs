using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Persistence;

/// <summary>
/// The promotion list and which promotion the quit dialog may show. The list arrives with the
/// cross-promotion feature (its parsing, picture caching and rewards); until then it stays empty.
/// </summary>
public sealed class PromoteController : Component
{
    public static PromoteController instance = null!;

    public List<Promote>? promotes;

    protected internal override void Awake() => instance = this;

    /// <summary>The first promotion of that type whose app is not installed and whose picture is cached; none without a list.</summary>
    public Promote? GetPromote(PromoteType type)
    {
        if (promotes == null) return null;
        foreach (var p in promotes)
            if (p.type == type && !CUtils.IsAppInstalled(p.package) && CUtils.IsCacheExists(p.featureUrl)) return p;
        return null;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
