using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ads;
using Holdfast.Game.Ads;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Ads;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.World;

/// <summary>
/// Sets up the ads from content/ads.json: our own ads SDK's behaviour and its house campaign, the ads manager with
/// the key and the timer, the rating prompt and the raid counter that asks it, and the line on each window with a
/// video button that says when no video is ready.
/// </summary>
public static class AdsBuilder
{
    public static AdsManager Build(Scene scene, GameContent content, App app)
    {
        var ads = content.Ads;
        if (scene.Services.Ads is HouseAds house)
        {
            house.Settings = SdkSettings(content);
        }

        var manager = scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        manager.appKey = ads.AppKey;
        manager.interstitialInterval = ads.InterstitialInterval;
        manager.adsEnabled = ads.AdsEnabled;
        app._adsManager = manager;
        scene.CreateObject(nameof(RateManager)).AddComponent<RateManager>();
        scene.CreateObject(nameof(RaidCounter)).AddComponent<RaidCounter>();

        var windows = app._windowsManager._windowsSource;
        if (windows.OfType<SettingsWindow>().FirstOrDefault() is { } settings)
        {
            settings._adsByDefault = ads.AdsEnabled;
            settings.AdsSwitched += manager.OnAdsSwitched;
        }

        if (windows.OfType<BoostManagerWindow>().FirstOrDefault() is { _reRollReason: { } reason } boosts)
        {
            boosts.GameObject.AddComponent<VideoNotice>()._label = reason;
        }

        if (windows.OfType<CompleteLevelWindow>().FirstOrDefault() is { } complete && complete.GameObject.FindChild("Frame") is { } frame)
        {
            // between the coins and the two claim buttons
            var line = Label(frame, "VideoNotice", string.Empty, 20f, UiPalette.MutedText);
            line.Place(Top, new Vector2(0f, 252f), new Vector2(620f, 28f));
            line.GameObject.SetActive(false);
            complete.GameObject.AddComponent<VideoNotice>()._label = line;
        }

        return manager;
    }

    /// <summary>How our own SDK behaves, with one creative per house ad: its headline, the feature's description and picture.</summary>
    public static HouseAdsSettings SdkSettings(GameContent content)
    {
        var sdk = content.Ads.Sdk;
        return new HouseAdsSettings
        {
            LoadSeconds = sdk.LoadSeconds,
            Fill = sdk.Fill,
            FailInit = sdk.FailInit,
            FailShow = sdk.FailShow,
            InterstitialSeconds = sdk.InterstitialSeconds,
            RewardedSeconds = sdk.RewardedSeconds,
            Campaign = content.Ads.HouseAds.Select(ad => Creative(content, ad)).OfType<HouseAd>().ToArray(),
        };
    }

    // a house ad whose feature the game does not have is left out (the content check names it)
    private static HouseAd? Creative(GameContent content, HouseAdDefinition ad)
    {
        if (content.Defenses.Find(ad.Feature) is { } defense)
        {
            return new HouseAd(ad.Headline, defense.Description, defense.Image, ad.CallToAction);
        }

        return content.Weapons.Find(ad.Feature) is { } weapon ? new HouseAd(ad.Headline, weapon.Description, null, ad.CallToAction) : null;
    }
}
