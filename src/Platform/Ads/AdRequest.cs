namespace Patrol.Platform.Ads;

/// <summary>What one ad load asks the network for: targeting keywords.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    /// <summary>Builds an <see cref="AdRequest"/>.</summary>
    public sealed class Builder
    {
        private readonly List<string> _keywords = new();

        public Builder AddKeyword(string keyword)
        {
            if (!string.IsNullOrWhiteSpace(keyword)) _keywords.Add(keyword);
            return this;
        }

        public AdRequest Build() => new(_keywords.ToArray());
    }
}
