using Holdfast.Engine;
using Holdfast.Engine.Ads;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// The autoplayer's hands on an ad over the game: it lets the ad run and clicks its close button once it shows, where
/// the mouse would. It never skips a rewarded video. An ad holds the game's time, so this runs in the frame's Update.
/// </summary>
public static class AdHands
{
    /// <summary>Closes the ad shown if its countdown is over; the ad it closed, or null.</summary>
    public static AdScreen? CloseWhenDone(Scene scene)
    {
        if (scene.Services.Ads is not HouseAds { Screen: { CanClose: true } screen } ads)
        {
            return null;
        }

        var canvas = scene.Ui.CanvasSize;
        if (!ads.Click(new AdScreenLayout(canvas).CloseButton.Center, canvas) || ads.Screen == screen)
        {
            return null;
        }

        scene.Services.Log.Info(screen.IsRewarded
            ? $"Autoplay: watched the rewarded video \"{screen.Ad.Headline}\" to its end and closed it."
            : $"Autoplay: let the interstitial \"{screen.Ad.Headline}\" run and closed it.");
        return screen;
    }
}
