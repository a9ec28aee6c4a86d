using System.Text.Json;
using MarbleChain.Level.Records;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.Text;
using MarbleChain.Scenes.Interface;

namespace MarbleChain.Level.Goals;

/// <summary>
/// One achievement: what it counts (<see cref="Measure"/>) and how far (<see cref="Steps"/>), the coins it
/// pays once reached, whether it stays a "?" until then, and its picture. Its name and description are
/// keys of the string table; the description may hold {0}, the steps.
/// </summary>
public sealed record Achievement(string Id, string Name, string Description, Measure Measure, int Steps, int Reward, bool Hidden, string Picture)
{
    /// <summary>The receipt its reward is credited under: one per achievement, so it pays once.</summary>
    public PurchaseReceipt Receipt => new(Achievements.RECEIPT_PREFIX + Id, Id);
}

/// <summary>
/// The achievements of content/achievements.json: <c>{"achievements": [{"id", "name", "description",
/// "measure", "steps", "reward", "hidden", "picture"}, ...]}</c>. A hand-edited or damaged file costs only
/// its bad entries: each is refused with one log line (an unknown field, a missing or wrong one, steps
/// below 1, an id seen before, a name without a text, a measure the game does not keep) and the rest are
/// used; a reward beyond <see cref="MaxReward"/> is cut to it, also with a line. A file that cannot be read
/// at all gives no achievements, said once.
/// </summary>
public static class AchievementList
{
    public const string Resource = "achievements";

    /// <summary>The most coins one achievement pays: the largest coin pack's worth.</summary>
    public const int MaxReward = 500;

    /// <summary>An id is a word of the receipt records, short enough that its receipt is one too.</summary>
    public const int MaxIdLength = 48;

    private static readonly HashSet<string> Fields = new(StringComparer.Ordinal)
        { "id", "name", "description", "measure", "steps", "reward", "hidden", "picture" };

    private static readonly object Gate = new();
    private static IResourceProvider? _from;
    private static IReadOnlyList<Achievement> _loaded = [];

    /// <summary>The achievements of <paramref name="world"/>'s content, read once per content source.</summary>
    public static IReadOnlyList<Achievement> Of(World world)
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_from, world.Resources))
            {
                _loaded = Load(world.Resources, world.Log);
                _from = world.Resources;
            }
            return _loaded;
        }
    }

    public static IReadOnlyList<Achievement> Load(IResourceProvider resources, IDebugLog log)
    {
        string file = resources.Describe(Resource);
        string? text;
        try
        {
            text = resources.LoadText(Resource);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"{file}: cannot be read ({e.Message}); there are no achievements.");
            return [];
        }
        if (text == null)
        {
            log.Log($"{file}: not found; there are no achievements.");
            return [];
        }
        return Parse(file, text, log);
    }

    public static IReadOnlyList<Achievement> Parse(string file, string text, IDebugLog log)
    {
        JsonFields root;
        JsonElement list;
        try
        {
            root = JsonFields.Parse(file, text);
            list = root.RequiredArray("achievements");
        }
        catch (LevelLoadException e)
        {
            log.Log($"{e.Message}; there are no achievements.");
            return [];
        }
        var read = new List<Achievement>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            string where = $"achievements[{index++}]";
            try
            {
                var a = Entry(root.ObjectOf(element, where), where, log);
                if (!ids.Add(a.Id)) throw new LevelLoadException($"{file}: {where}: the id '{a.Id}' is taken by an entry before it");
                read.Add(a);
            }
            catch (LevelLoadException e)
            {
                log.Log($"{e.Message}; that achievement is left out.");
            }
        }
        return read;
    }

    private static Achievement Entry(JsonFields f, string where, IDebugLog log)
    {
        LevelLoadException Fault(string what) => new($"{f.File}: {where}: {what}");
        foreach (string field in f.Names())
            if (!Fields.Contains(field)) throw Fault($"unknown field '{PrintableText.Of(field, 40)}'");
        string id = f.RequiredString("id");
        if (id.Length > MaxIdLength || !ReceiptJournal.IsWord(id))
            throw Fault($"the id '{PrintableText.Of(id, 60)}' must be 1 to {MaxIdLength} letters, digits, '.', '_' or '-'");
        where = $"{where} ('{id}')";
        string name = f.RequiredString("name"), description = f.RequiredString("description");
        foreach (string key in new[] { name, description })
            if (!Strings.Has(key)) throw Fault($"the string table has no text '{PrintableText.Of(key, 60)}'");
        string measureName = f.RequiredString("measure");
        if (!Measures.TryParse(measureName, out var measure)) throw Fault($"the measure '{PrintableText.Of(measureName, 40)}' is not one the game keeps");
        int steps = f.IntOf(f.Required("steps"), f.Label("steps"));
        if (steps < 1) throw Fault($"steps must be 1 or more, not {steps}");
        long rewardAsked = f.TryGet("reward", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetInt64(out long big) ? big : f.Int("reward", 0);
        if (rewardAsked < 0) throw Fault($"a reward cannot be negative ({rewardAsked})");
        int reward = (int)Math.Min(rewardAsked, MaxReward);
        if (rewardAsked > MaxReward) log.Log($"{f.File}: {where}: a reward of {rewardAsked} coins is cut to {MaxReward}.");
        bool hidden = f.TryGet("hidden", out var h) && (h.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? h.GetBoolean()
            : throw Fault($"{f.Label("hidden")} must be true or false, not {JsonFields.Kind(h)}"));
        string picture = f.String("picture", AchievementPictures.Default);
        if (!AchievementPictures.IsKnown(picture))
        {
            log.Log($"{f.File}: {where}: no picture '{PrintableText.Of(picture, 40)}'; it shows the medal.");
            picture = AchievementPictures.Default;
        }
        return new Achievement(id, name, description, measure, steps, reward, hidden, picture);
    }

}
