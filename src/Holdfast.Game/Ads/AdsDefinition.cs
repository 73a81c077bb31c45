using Holdfast.Engine.Ads;
using Holdfast.Game.Content;

namespace Holdfast.Game.Ads;

/// <summary>
/// The ads settings (content/ads.json): the SDK's application key, the time between two interstitial opportunities,
/// whether ads are shown at all, how our own ads SDK behaves, and the house campaign it shows.
/// </summary>
public sealed record AdsDefinition
{
    public const string File = "ads.json";
    public const string DefaultAppKey = "7c3b0e1a8";
    public const float DefaultInterstitialInterval = 180f;

    /// <summary>The SDK's application key: 9 letters and digits.</summary>
    public string AppKey { get; init; } = DefaultAppKey;

    /// <summary>Seconds of game time between two interstitial opportunities.</summary>
    [InRange(10, 86_400)]
    public float InterstitialInterval { get; init; } = DefaultInterstitialInterval;

    /// <summary>Off: no interstitial, and a rewarded reward is granted without a video.</summary>
    public bool AdsEnabled { get; init; } = true;

    public AdsSdkDefinition Sdk { get; init => field = value ?? new AdsSdkDefinition(); } = new();

    /// <summary>The creatives of the house campaign, shown in turn.</summary>
    public IReadOnlyList<HouseAdDefinition> HouseAds { get; init => field = value ?? Array.Empty<HouseAdDefinition>(); } = Array.Empty<HouseAdDefinition>();
}

/// <summary>How our own ads SDK behaves: its loads, whether it starts and shows, and how long its ads run.</summary>
public sealed record AdsSdkDefinition
{
    /// <summary>Real seconds a load takes.</summary>
    [InRange(0, 60)]
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>How every load ends: "fill" (an ad is ready), "noFill" (none to show) or "fail" (no network).</summary>
    public AdFill Fill { get; init; } = AdFill.Fill;

    /// <summary>The SDK does not start, so nothing ever loads.</summary>
    public bool FailInit { get; init; }

    /// <summary>Every show fails.</summary>
    public bool FailShow { get; init; }

    /// <summary>The interstitial's countdown before its close button.</summary>
    [InRange(1, 60)]
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>The rewarded video's length; closed earlier, it pays nothing.</summary>
    [InRange(1, 120)]
    public float RewardedSeconds { get; init; } = 8f;
}

/// <summary>A house ad for one of the game's own features: a tower or trap kind, or a weapon, by its name.</summary>
public sealed record HouseAdDefinition
{
    /// <summary>The name of a defence kind or a weapon; its description and picture go on the ad.</summary>
    public required string Feature { get; init; }

    public required string Headline { get; init; }

    public required string CallToAction { get; init; }
}
