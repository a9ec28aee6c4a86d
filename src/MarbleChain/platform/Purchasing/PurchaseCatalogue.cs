using System.Globalization;

namespace MarbleChain.Platform.Purchasing;

/// <summary>
/// One product of the store: its name (the id the store reports), the coins it brings, the price text
/// shown before buying and, when given, the name a player sees.
/// </summary>
public sealed record CatalogueProduct(string Name, int Coins, string Price, string? Title = null)
{
    /// <summary>What the player is shown: the title, else the id.</summary>
    public string DisplayName => string.IsNullOrEmpty(Title) ? Name : Title;
}

/// <summary>
/// The store's products. The catalogue is a setting of the build (the PurchaseCatalogue property of
/// MarbleChain.csproj, emitted as assembly metadata): entries separated by ';', each
/// "name|coins|price text", optionally followed by "|display name".
/// </summary>
public sealed class PurchaseCatalogue
{
    public const string BuildSettingName = "PurchaseCatalogue";

    private readonly Dictionary<string, CatalogueProduct> _byName = new(StringComparer.Ordinal);

    public PurchaseCatalogue(IEnumerable<CatalogueProduct> products)
    {
        foreach (var p in products)
        {
            if (!IsValidName(p.Name)) throw new FormatException($"'{p.Name}' is not a product name: use letters, digits, '.', '_' or '-'.");
            if (!_byName.TryAdd(p.Name, p)) throw new FormatException($"The product '{p.Name}' is listed twice.");
            Products.Add(p);
        }
    }

    public List<CatalogueProduct> Products { get; } = new();

    public CatalogueProduct? Find(string name) => _byName.GetValueOrDefault(name);

    private static readonly Lazy<PurchaseCatalogue> _build = new(ReadBuild);

    /// <summary>The catalogue this build was made with.</summary>
    public static PurchaseCatalogue FromBuild() => _build.Value;

    private static PurchaseCatalogue ReadBuild()
    {
        if (BuildMetadata.Value(BuildSettingName) is { } value) return Parse(value);
        throw new InvalidOperationException(
            $"The build setting '{BuildSettingName}' is missing: MarbleChain.csproj must define <{BuildSettingName}> and emit it as assembly metadata.");
    }

    public static PurchaseCatalogue Parse(string text)
    {
        var products = new List<CatalogueProduct>();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split('|', StringSplitOptions.TrimEntries);
            if (parts.Length is not (3 or 4) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int coins) || parts[2].Length == 0
                || (parts.Length == 4 && parts[3].Length == 0))
                throw new FormatException($"The catalogue entry '{raw}' is not \"name|coins|price\" or \"name|coins|price|display name\".");
            products.Add(new CatalogueProduct(parts[0], coins, parts[2], parts.Length == 4 ? parts[3] : null));
        }
        return new PurchaseCatalogue(products);
    }

    /// <summary>Names go into the receipt journal as single words, under the journal's own rule.</summary>
    public static bool IsValidName(string name) => ReceiptJournal.IsWord(name);
}
