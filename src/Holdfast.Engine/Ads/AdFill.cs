namespace Holdfast.Engine.Ads;

/// <summary>How a load of the house-ad SDK ends.</summary>
public enum AdFill
{
    /// <summary>An ad is ready.</summary>
    Fill,

    /// <summary>The load ends without an ad to show.</summary>
    NoFill,

    /// <summary>The load fails, as it does without a network.</summary>
    Fail,
}
