using Holdfast.Game.Content;
using Holdfast.Game.Content.Ads;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The ads settings make sense: the application key has the SDK's form, and every house ad names a tower, trap or
/// weapon of the game with lines that fit the ad.
/// </summary>
public sealed class AdsContentRule : IContentRule
{
    public const int AppKeyLength = 9;

    /// <summary>Longer lines run out of the ad's card.</summary>
    public const int MaxHeadline = 32;

    public const int MaxCallToAction = 32;

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        const string file = AdsDefinition.File;
        var ads = content.Ads;
        if (ads.AppKey.Length != AppKeyLength || !ads.AppKey.All(char.IsAsciiLetterOrDigit))
        {
            yield return new ContentFault(file, "$.appKey", $"expected {AppKeyLength} letters and digits, not a text of {ads.AppKey.Length} characters");
        }

        for (var i = 0; i < ads.HouseAds.Count; i++)
        {
            var ad = ads.HouseAds[i];
            var path = $"$.houseAds[{i}]";
            if (content.Defenses.Find(ad.Feature) == null && !content.Weapons.Contains(ad.Feature))
            {
                yield return new ContentFault(file, path + ".feature", $"\"{ad.Feature}\" is no tower, trap or weapon of the game");
            }

            if (ad.Headline.Length > MaxHeadline)
            {
                yield return new ContentFault(file, path + ".headline", $"the headline has {ad.Headline.Length} characters; at most {MaxHeadline} fit the ad");
            }

            if (ad.CallToAction.Length > MaxCallToAction)
            {
                yield return new ContentFault(file, path + ".callToAction", $"the line has {ad.CallToAction.Length} characters; at most {MaxCallToAction} fit its button");
            }
        }
    }
}
