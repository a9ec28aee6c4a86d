namespace MarbleChain.Platform.Ads;

/// <summary>What an advertisement is asked for with: keywords, whether it is for a child, extra parameters.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, bool childDirected, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        TagForChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public bool TagForChildDirectedTreatment { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
        private bool _childDirected;

        public Builder AddKeyword(string keyword)
        {
            _keywords.Add(keyword);
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool value)
        {
            _childDirected = value;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(_keywords.ToArray(), _childDirected, new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}

/// <summary>The amount and kind of a rewarded video's reward, as the service reports it.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>Where a banner sits.</summary>
public enum AdPosition { Top, Bottom }
