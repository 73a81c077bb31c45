/*
 * Reads the ads settings in three states: as shipped, with one mistake put in, and left empty. The
 * shipped text is followed through a running game to the ads manager and the SDK's campaign, while
 * the other two go straight to the content reader, with the shipped camp file beside them. The
 * broken copies are cut from Shipped by text replacement, so these tests lean on the exact wording
 * of the shipped file.
 */
using Holdfast.Engine.Ads;
using Holdfast.Game.Content.Ads;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Ads;

public class AdsSettingsTests
{
    private static readonly string Shipped = ContentFiles.Shipped(AdsDefinition.File);

    [Fact]
    public void The_shipped_settings_reach_the_manager_and_the_sdk_and_every_house_ad_shows_a_feature_of_the_game()
    {
        using var game = new GameFixture();
        var ads = game.Ads();
        Assert.Equal(AdsDefinition.DefaultAppKey, ads.appKey);
        Assert.Equal("7c3b0e1a8", ads.appKey);
        Assert.True(ads.AdsEnabled);
        Assert.Equal(AdsDefinition.DefaultInterstitialInterval, ads.interstitialInterval);

        var content = game.World.Content;
        var campaign = game.Sdk().Settings.Campaign;
        Assert.Equal(content.Ads.HouseAds.Count, campaign.Count);
        // Zip stops at the shorter list, so the counts are compared first; a missing ad would
        // otherwise go unnoticed.
        Assert.All(campaign.Zip(content.Ads.HouseAds), pair =>
        {
            var (creative, ad) = pair;
            // The text comes from the feature's own description, looked up among the defenses
            // first and then the weapons; a name found in neither fails here.
            var description = content.Defenses.Find(ad.Feature)?.Description ?? content.Weapons.Find(ad.Feature)!.Description;
            Assert.Equal((ad.Headline, description, ad.CallToAction), (creative.Headline, creative.Text, creative.CallToAction));
        });
        Assert.Equal(content.Defenses.Find("Rocket Pod")!.Image, campaign[0].Picture);
    }

    /// <summary>
    /// Replace hands back the same text when nothing matches, so rewording the shipped file leaves
    /// a row without its mistake and its test fails. The first two rows part two rules: "7c3b-0e1a"
    /// has the right 9 characters but a hyphen, "7c3b0e1a" has 8.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { Shipped.Replace("\"7c3b0e1a8\"", "\"7c3b-0e1a\""), "$.appKey", "expected 9 letters and digits, not a text of 9 characters" },
        { Shipped.Replace("\"7c3b0e1a8\"", "\"7c3b0e1a\""), "$.appKey", "expected 9 letters and digits, not a text of 8 characters" },
        { Shipped.Replace("\"feature\": \"Crossbow\"", "\"feature\": \"Catapult\""), "$.houseAds[1].feature", "\"Catapult\" is no tower, trap or weapon of the game" },
        { Shipped.Replace("\"Mines that re-arm\"", "\"Mines that re-arm after every single blast\""), "$.houseAds[3].headline", "the headline has 42 characters; at most 32 fit the ad" },
        { Shipped.Replace("\"fill\": \"fill\"", "\"fill\": \"sometimes\""), "$.sdk.fill", "expected one of fill, noFill, fail, not \"sometimes\"" },
        { Shipped.Replace("\"interstitialInterval\": 180", "\"interstitialInterval\": 0"), "$.interstitialInterval", "the number 0 is out of range: it must be at least 10 and at most 86400" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_settings_mistake_is_reported_where_a_designer_would_fix_it(string file, string path, string problem)
    {
        // Single also holds that one mistake gives one fault, with no follow-up faults from the
        // same value.
        var fault = Assert.Single(ContentFiles.Check(ContentFiles.With(ContentFiles.Shipped(CampDefinition.File)).Add(AdsDefinition.File, file)));

        Assert.Equal((AdsDefinition.File, path, problem), (fault.File, fault.Path, fault.Problem));
    }

    [Fact]
    public void Settings_left_out_take_the_defaults_the_game_ships_with()
    {
        var content = GameContent.Read(ContentFiles.With(ContentFiles.Shipped(CampDefinition.File)).Add(AdsDefinition.File, "{ }"));

        Assert.Empty(content.LoadFaults);
        Assert.Equal((AdsDefinition.DefaultAppKey, 180f, true, AdFill.Fill), (content.Ads.AppKey, content.Ads.InterstitialInterval, content.Ads.AdsEnabled, content.Ads.Sdk.Fill));
    }
}
