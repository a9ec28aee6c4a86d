namespace MarbleChain.Platform.Profiles;

/// <summary>
/// One player's folder under <c>profiles/</c>, as the roster last read it: the name and avatar from its
/// <see cref="ProfileRoster.ProfileFile"/>, or, when that cannot be read, why (<see cref="Damage"/>); a damaged
/// profile is listed, never played, and nothing in it is changed.
/// </summary>
public sealed class PlayerProfile
{
    public required string Folder { get; init; }
    public required int Number { get; init; }
    public string Name { get; init; } = "";
    public AvatarLook Look { get; init; }

    /// <summary>False until the player has given the name or passed the question over (a first start, a folder from before profiles).</summary>
    public bool Named { get; init; } = true;

    /// <summary>Why this folder cannot be played (for the log; the player sees "damaged"), or null.</summary>
    public string? Damage { get; init; }

    public bool IsDamaged => Damage != null;

    /// <summary>The folder's own name, e.g. "anna-3": what <c>--profile</c> also accepts.</summary>
    public string Id => Path.GetFileName(Folder);

    public string SettingsPath => Path.Combine(Folder, Settings.FileSettingsStore.FileName);
    public string ReplayFolder => Path.Combine(Folder, "replays");

    public override string ToString() => IsDamaged ? $"{Id} (damaged: {Damage})" : $"{Id} \"{PrintableText.Of(Name)}\"";
}

/// <summary>An avatar: one of <see cref="Shapes"/> in one of <see cref="Colours"/>; the art code draws it.</summary>
public readonly record struct AvatarLook(int Shape, int Colour)
{
    public const int Shapes = 6;

    /// <summary>Eight colours that stay apart from one another, and from the map's green, at a small size.</summary>
    public static readonly Rgba[] Colours =
    [
        new(230, 70, 70), new(250, 180, 40), new(70, 170, 230), new(170, 90, 220),
        new(240, 120, 190), new(60, 190, 160), new(250, 250, 245), new(120, 90, 60),
    ];

    /// <summary>The avatar's colour as drawn.</summary>
    public Rgba Tint => Colours[Math.Clamp(Colour, 0, Colours.Length - 1)];

    /// <summary>The picture key of the shape (the colour is the image's tint).</summary>
    public string Sprite => SpritePrefix + Math.Clamp(Shape, 0, Shapes - 1);

    public const string SpritePrefix = "ui_avatar_";

    public static bool IsValid(int shape, int colour) => shape >= 0 && shape < Shapes && colour >= 0 && colour < Colours.Length;

    /// <summary>The look a new player gets: a shape and colour no other player has yet, where one is left.</summary>
    public static AvatarLook FreeAmong(IEnumerable<AvatarLook> taken, int number)
    {
        var used = new HashSet<AvatarLook>(taken);
        var colours = new HashSet<int>();
        foreach (var t in used) colours.Add(t.Colour);
        for (int i = 0; i < Colours.Length; i++)
        {
            int c = (number - 1 + i) % Colours.Length;
            if (!colours.Contains(c)) return new AvatarLook((number - 1 + i) % Shapes, c);
        }
        return new AvatarLook((number - 1) % Shapes, (number - 1) % Colours.Length);
    }
}
