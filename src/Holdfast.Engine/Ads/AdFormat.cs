/*
 * Tells the kinds of ad apart; HouseAds.Open takes any format but RewardedVideo for an
 * interstitial.
 */
namespace Holdfast.Engine.Ads;

public enum AdFormat
{
    Interstitial,
    RewardedVideo,
    Banner,
}
