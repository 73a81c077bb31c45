using Holdfast.Engine.Ads;
using Holdfast.Game.Ads;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Ads;

/// <summary>The ads of a world: its SDK, its manager, and the player's clicks on an ad screen.</summary>
internal static class AdsRig
{
    public static HouseAds Sdk(this GameFixture game) => (HouseAds)game.Services.Ads;

    /// <summary>The world's ads manager, also before the start-up has registered it.</summary>
    public static AdsManager Ads(this GameFixture game) => game.Scene.FindObjectOfType<AdsManager>(includeInactive: true)!;

    /// <summary>Sets the SDK up before the start-up asks it for anything.</summary>
    public static void SetSdk(this GameFixture game, Func<HouseAdsSettings, HouseAdsSettings> change) =>
        game.Sdk().Settings = change(game.Sdk().Settings);

    /// <summary>Clicks where the player would: the middle of the ad screen's close or skip button.</summary>
    public static void ClickAd(this GameFixture game, AdScreenPart part)
    {
        var canvas = game.Scene.Ui.CanvasSize;
        var layout = new AdScreenLayout(canvas);
        var point = part == AdScreenPart.SkipButton ? layout.SkipButton.Center : layout.CloseButton.Center;
        Assert.Equal(part, game.Sdk().HitTest(point, canvas));
        Assert.True(game.Sdk().Click(point, canvas));
    }

    /// <summary>Experience above 0, so the boost window draws its offers rather than showing the first raid's.</summary>
    public static void GainExperienceForOffers(this GameFixture game) => game.World.Experience.Add(5);

    /// <summary>Lets the ad shown run to its end, then clicks its close button; the notifications arrive in the next frame.</summary>
    public static void WatchAdToTheEnd(this GameFixture game)
    {
        var screen = game.Sdk().Screen;
        Assert.NotNull(screen);
        game.Step(screen.SecondsLeft + 0.05f);
        game.ClickAd(AdScreenPart.CloseButton);
        game.Frame();
    }
}
