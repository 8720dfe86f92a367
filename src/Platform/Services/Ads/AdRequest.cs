namespace Platform.Services;

/// <summary>What a load asks the ads service for: keywords and extra key/value texts.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        readonly List<string> keywords = new();
        readonly Dictionary<string, string> extras = new();

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(keywords.ToArray(), new Dictionary<string, string>(extras));
    }
}

/// <summary>A failure of the ads service, with its message.</summary>
public sealed record AdError(string Message);

/// <summary>What a watched video pays.</summary>
public sealed record AdReward(string Type, double Amount);

/// <summary>The revenue of one shown video.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
