using Holdfast.Engine.Ads;

namespace Holdfast.Game.Content.Ads;

/// <summary>
/// The ads settings (content/ads.json): the SDK's application key, the time between two interstitial opportunities,
/// whether ads are shown at all, how our own ads SDK behaves, and the house campaign it shows. A key left out takes
/// the value the game ships with.
/// </summary>
/// <param name="AppKey">The SDK's application key: 9 letters and digits.</param>
/// <param name="InterstitialInterval">Seconds of game time between two interstitial opportunities.</param>
/// <param name="AdsEnabled">Off: no interstitial, and a rewarded reward is granted without a video.</param>
public sealed record AdsDefinition(
    string AppKey = AdsDefinition.DefaultAppKey,
    [property: InRange(10, 86_400)] float InterstitialInterval = AdsDefinition.DefaultInterstitialInterval,
    bool AdsEnabled = true)
{
    public const string File = "ads.json";
    public const string DefaultAppKey = "7c3b0e1a8";
    public const float DefaultInterstitialInterval = 180f;

    public AdsSdkDefinition Sdk { get; init => field = value ?? new AdsSdkDefinition(); } = new();

    /// <summary>The creatives of the house campaign, shown in turn.</summary>
    public IReadOnlyList<HouseAdDefinition> HouseAds { get; init => field = value ?? Array.Empty<HouseAdDefinition>(); } = Array.Empty<HouseAdDefinition>();
}

/// <summary>How our own ads SDK behaves: its loads, whether it starts and shows, and how long its ads run.</summary>
/// <param name="LoadSeconds">Real seconds a load takes.</param>
/// <param name="Fill">How every load ends: "fill" (an ad is ready), "noFill" (none to show) or "fail" (no network).</param>
/// <param name="FailInit">The SDK does not start, so nothing ever loads.</param>
/// <param name="FailShow">Every show fails.</param>
/// <param name="InterstitialSeconds">The interstitial's countdown before its close button.</param>
/// <param name="RewardedSeconds">The rewarded video's length; closed earlier, it pays nothing.</param>
public sealed record AdsSdkDefinition(
    [property: InRange(0, 60)] float LoadSeconds = 1.5f,
    AdFill Fill = AdFill.Fill,
    bool FailInit = false,
    bool FailShow = false,
    [property: InRange(1, 60)] float InterstitialSeconds = 5f,
    [property: InRange(1, 120)] float RewardedSeconds = 8f);

/// <summary>A house ad for one of the game's own features: a tower or trap kind, or a weapon, by its name.</summary>
public sealed record HouseAdDefinition
{
    /// <summary>The name of a defence kind or a weapon; its description and picture go on the ad.</summary>
    public required string Feature { get; init; }

    public required string Headline { get; init; }

    public required string CallToAction { get; init; }
}
