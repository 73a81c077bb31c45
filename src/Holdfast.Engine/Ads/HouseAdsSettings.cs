namespace Holdfast.Engine.Ads;

/// <summary>How the house-ad SDK behaves: how long a load takes and how it ends, whether it starts and shows, and how long its ads run.</summary>
public sealed record HouseAdsSettings
{
    /// <summary>Real seconds from a load request to its end.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    public AdFill Fill { get; init; } = AdFill.Fill;

    /// <summary>The SDK never starts: every load is refused.</summary>
    public bool FailInit { get; init; }

    /// <summary>Every show fails, and the ad it would have shown is spent.</summary>
    public bool FailShow { get; init; }

    /// <summary>The interstitial's countdown before its close button appears.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>The rewarded video's length: it must run to its end to pay.</summary>
    public float RewardedSeconds { get; init; } = 8f;

    /// <summary>The creatives, shown in turn; without any, a plain one of the SDK's own.</summary>
    public IReadOnlyList<HouseAd> Campaign { get; init; } = Array.Empty<HouseAd>();
}
