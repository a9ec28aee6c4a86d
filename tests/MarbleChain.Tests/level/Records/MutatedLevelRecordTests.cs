using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Level.Records;

/// <summary>
/// Seeded damage to a shipped level record, its path piece and its background: each either loads or is
/// refused with one short printable line, nothing else ever escapes the loader, and what loads can be
/// played.
/// </summary>
public sealed class MutatedLevelRecordTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly string[] Pastes = ["1e39", "-1", "2147483648", "999999", "null", "[]", "{}", "\"\"", "\\u0000", "\u001b[2J", "\n", "NaN", "[[[[", "0.0000001"];

    [Fact]
    public async Task EveryDamagedRecordLoadsOrIsRefusedInOneLine()
    {
        string level = File.ReadAllText(Path.Combine(Root, "levels", "Level_1.json"));
        string path = File.ReadAllText(Path.Combine(Root, "paths", "spiral.json"));
        string background = File.ReadAllText(Path.Combine(Root, "backgrounds", "meadow.json"));
        var random = new Random(5);
        int loaded = 0, refused = 0;

        for (int n = 0; n < 1000; n++)
        {
            int which = random.Next(3);
            var resources = new RawResources
            {
                ["levels/Level_1"] = which == 0 ? Damage(level, random) : level,
                ["paths/spiral"] = which == 1 ? Damage(path, random) : path,
                ["backgrounds/meadow"] = which == 2 ? Damage(background, random) : background,
            };
            try
            {
                LevelLoader.Load(resources, 1);
                loaded++;
            }
            catch (LevelLoadException e)
            {
                refused++;
                Assert.DoesNotContain(e.Message, c => char.IsControl(c));
                Assert.True(e.Message.Length <= LevelLoadException.MaxMessageLength + 30, e.Message);
                continue;
            }
            // A node ten million units out once passed the loader and then hung the first frame.
            await Task.Run(() => Play(resources, n)).WaitAsync(TimeSpan.FromSeconds(30));
        }
        Assert.Equal(1000, loaded + refused);
        Assert.True(refused > 300, $"only {refused} damaged records were refused");
    }

    /// <summary>Five seconds of the level with the autoplayer at the cannon.</summary>
    private static void Play(RawResources resources, int seed)
    {
        using var world = new World(seed, resources: resources, log: new MemoryLog());
        LevelScene.Build(world, 1).GameObject.AddComponent<Autoplayer>();
        for (int frame = 0; frame < 300; frame++) world.Step();
    }

    private static string Damage(string text, Random random)
    {
        var chars = new System.Text.StringBuilder(text);
        for (int k = random.Next(1, 4); k > 0 && chars.Length > 0; k--)
        {
            int at = random.Next(chars.Length);
            switch (random.Next(4))
            {
                case 0: chars[at] = (char)random.Next(32, 127); break;
                case 1: chars.Remove(at, Math.Min(random.Next(1, 20), chars.Length - at)); break;
                case 2: chars.Insert(at, Pastes[random.Next(Pastes.Length)]); break;
                default: chars.Length = at; break;
            }
        }
        return chars.ToString();
    }

    /// <summary>Resources as given, without the quote rewriting of <see cref="MemoryResources"/>.</summary>
    private sealed class RawResources : Dictionary<string, string>, MarbleChain.Platform.Resources.IResourceProvider
    {
        public string? LoadText(string name) => TryGetValue(name, out var text) ? text : null;

        public string Describe(string name) => "content/" + name + ".json";

        public long SizeOf(string name) => TryGetValue(name, out var text) ? System.Text.Encoding.UTF8.GetByteCount(text) : -1;
    }
}
