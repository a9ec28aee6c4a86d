using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;

namespace MarbleChain.Level.Map;

/// <summary>
/// What the other players of this computer have done, read from their own settings stores and never
/// written: the highest level each has open, and the best stars and score of every level they won. A
/// store that cannot be read leaves its player out; a player the map cannot show costs nothing else.
/// </summary>
public sealed class OtherPlayers
{
    public sealed record Result(int Stars, int Best);

    public sealed record Player(PlayerProfile Profile, int Unlocked, IReadOnlyDictionary<int, Result> Levels);

    private OtherPlayers(List<Player> players) => Players = players;

    public IReadOnlyList<Player> Players { get; }

    public static readonly OtherPlayers None = new([]);

    /// <summary>The others of the world's player, for levels 1 to <paramref name="levels"/>.</summary>
    public static OtherPlayers Read(World world, int levels)
    {
        var session = world.Players;
        if (session == null) return None;
        var found = new List<Player>();
        foreach (var p in session.Others())
        {
            var store = session.Roster.ReadSettings(p);
            if (store == null) continue;
            int unlocked = 1;
            var results = new Dictionary<int, Result>();
            CPlayerPrefs.UsingStore(store, () =>
            {
                unlocked = LevelController.GetUnlockLevel();
                for (int level = 1; level <= levels; level++)
                {
                    int stars = Math.Clamp(LevelController.GetNumStar(level), 0, LevelController.MAX_STARS);
                    int best = Math.Max(0, LevelController.GetBestScore(level));
                    if (stars > 0 || best > 0) results[level] = new Result(stars, best);
                }
            });
            found.Add(new Player(p, unlocked, results));
        }
        return new OtherPlayers(found);
    }

    /// <summary>
    /// The other player with the highest best on the level that <paramref name="score"/> beats now and the
    /// player's own best before it (<paramref name="previousBest"/>) did not: the one just overtaken. Null when none.
    /// </summary>
    public (string Name, int Best)? JustBeaten(int level, int score, int previousBest)
    {
        (string Name, int Best)? beaten = null;
        foreach (var other in Players)
        {
            if (!other.Levels.TryGetValue(level, out var r) || r.Best <= 0) continue;
            if (score > r.Best && previousBest <= r.Best && (beaten == null || r.Best > beaten.Value.Best)) beaten = (other.Profile.Name, r.Best);
        }
        return beaten;
    }
}
