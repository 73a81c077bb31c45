/*
 * Tests the house ads inside a running scene. Loads, countdowns and notifications move on as
 * frames pass, so a test calls the ads, runs some time and then checks the screen, the log or a
 * list filled by its event handlers. Start builds a new scene for every setup, and with
 * LoadSeconds at 0 one tick is enough to have an ad ready. Clicks are aimed through AdScreenLayout
 * on the same canvas that the ads are given, so no button position is repeated here.
 */
using System.Numerics;
using Holdfast.Engine.Ads;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Ads;

public class HouseAdsTests
{
    /// <summary>
    /// One frame at 60 a second, used where a test needs just the next frame.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Canvas = new(1280f, 720f);

    [Theory]
    [InlineData(AdFill.Fill, "ready")]
    [InlineData(AdFill.NoFill, "failed 509")]
    [InlineData(AdFill.Fail, "failed 520")]
    public void A_load_ends_after_its_time_as_the_settings_say_and_is_heard_on_the_game_thread_only(AdFill fill, string heard)
    {
        var (scene, ads, log) = Start(new HouseAdsSettings { LoadSeconds = 1f, Fill = fill });
        var told = new List<string>();
        ads.InterstitialReady += _ => told.Add("ready");
        ads.InterstitialLoadFailed += e => told.Add($"failed {e.Code}");

        ads.LoadInterstitial();
        // 0.95 s stays short of the one second of loading, and the 0.1 s further down passes it at
        // 1.05 s. Together they pin the end of the load from both sides.
        scene.Run(0.95f);
        Assert.Empty(told);
        Assert.False(ads.IsInterstitialReady());

        scene.Run(0.1f);
        // The whole list is compared, so a second notification, or one of the other kind, fails
        // the test as well.
        Assert.Equal([heard], told);
        Assert.Equal(fill == AdFill.Fill, ads.IsInterstitialReady());
        // a failure is written once, where it happens
        Assert.Equal(fill == AdFill.Fill ? 0 : 1, log.Warnings.Count(w => w.Contains("did not load", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_notification_is_never_raised_inside_the_call_that_causes_it()
    {
        // With no loading time the ad is ready after a single tick, which leaves the show as the
        // only thing under test.
        var (scene, ads, _) = Start(new HouseAdsSettings { LoadSeconds = 0f });
        var opened = 0;
        ads.InterstitialOpened += _ => opened++;
        ads.LoadInterstitial();
        scene.Tick(Frame);

        ads.ShowInterstitial();
        // A handler may call the ads again, so it must not run while ShowInterstitial is still at
        // work. The count stays 0 until the next tick delivers the event.
        Assert.Equal(0, opened);
        scene.Tick(Frame);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void An_interstitial_holds_game_time_until_its_close_button_is_clicked_after_the_countdown()
    {
        var (scene, ads, _) = Start(new HouseAdsSettings { LoadSeconds = 0f, InterstitialSeconds = 5f });
        var closed = 0;
        ads.InterstitialClosed += _ => closed++;
        ads.LoadInterstitial();
        scene.Tick(Frame);
        ads.ShowInterstitial();
        // Both clocks are read after the show: game time must stand still from here while real
        // time goes on.
        var gameTime = scene.Clock.Time;
        var realTime = scene.Clock.UnscaledTime;

        scene.Run(4.9f);
        var screen = ads.Screen!;
        Assert.True(ads.CoversGame);
        Assert.Equal(gameTime, scene.Clock.Time);
        // The 4.9 s are made of whole frames and float sums, so the check leaves a little room
        // below them.
        Assert.True(scene.Clock.UnscaledTime - realTime > 4.8);
        // the close button is not there yet: the click falls on the backdrop, and the back key does nothing
        Assert.False(screen.CanClose);
        Assert.Equal(AdScreenPart.Backdrop, ads.HitTest(new AdScreenLayout(Canvas).CloseButton.Center, Canvas));
        // A click on the backdrop returns true although it changes nothing: the ad takes it, so it
        // does not reach the game underneath. Back is swallowed in the same way.
        Assert.True(ads.Click(new AdScreenLayout(Canvas).CloseButton.Center, Canvas));
        Assert.True(ads.Back());
        Assert.Same(screen, ads.Screen);

        // 4.9 + 0.2 = 5.1 s, just past the countdown of 5.
        scene.Run(0.2f);
        Assert.True(screen.CanClose);
        Assert.True(ads.Click(new AdScreenLayout(Canvas).CloseButton.Center, Canvas));
        // The screen is gone as soon as the click returns, but the closed event waits for the next
        // tick.
        Assert.Null(ads.Screen);
        scene.Tick(Frame);
        Assert.Equal(1, closed);
        Assert.True(scene.Clock.Time > gameTime);
        // nothing shows now, so nothing takes the clicks
        Assert.False(ads.Click(Canvas / 2f, Canvas));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_pays_only_when_watched_to_its_end(bool watched)
    {
        var (scene, ads, _) = Start(new HouseAdsSettings { LoadSeconds = 0f, RewardedSeconds = 8f });
        var told = new List<string>();
        ads.RewardedVideoAvailable += _ => told.Add("available");
        ads.RewardedVideoOpened += _ => told.Add("opened");
        ads.RewardedVideoUnavailable += () => told.Add("unavailable");
        ads.RewardedVideoRewarded += _ => told.Add("rewarded");
        ads.RewardedVideoClosed += _ => told.Add("closed");
        ads.LoadRewardedVideo();
        scene.Tick(Frame);
        Assert.True(ads.IsRewardedVideoAvailable());

        ads.ShowRewardedVideo();
        // 8.1 s passes the 8 s of the video and 7.5 s does not. Before the end the skip button can
        // be hit, after it the close button.
        scene.Run(watched ? 8.1f : 7.5f);
        var layout = new AdScreenLayout(Canvas);
        if (watched)
        {
            Assert.True(ads.Screen!.RewardEarned);
            Assert.Equal(AdScreenPart.CloseButton, ads.HitTest(layout.CloseButton.Center, Canvas));
            Assert.True(ads.Click(layout.CloseButton.Center, Canvas));
        }
        else
        {
            Assert.Equal(AdScreenPart.SkipButton, ads.HitTest(layout.SkipButton.Center, Canvas));
            Assert.True(ads.Click(layout.SkipButton.Center, Canvas));
        }

        scene.Tick(Frame);
        // The order counts too. The ad is spent once it opens, so "unavailable" comes before the
        // viewer closes it, and "rewarded" comes before "closed".
        Assert.Equal(watched
            ? ["available", "opened", "unavailable", "rewarded", "closed"]
            : ["available", "opened", "unavailable", "closed"], told);
        Assert.False(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void An_sdk_that_does_not_start_refuses_every_load_and_one_whose_shows_fail_spends_the_ad()
    {
        var (scene, ads, log) = Start(new HouseAdsSettings { FailInit = true });
        var failed = new List<int>();
        ads.InterstitialLoadFailed += e => failed.Add(e.Code);
        Assert.False(ads.IsStarted);
        ads.LoadInterstitial();
        ads.LoadRewardedVideo();
        scene.Run(3f);
        // Only the interstitial's failure is listened to, so one code is expected although two
        // loads were refused.
        Assert.Equal([AdError.NotStarted], failed);
        Assert.False(ads.IsRewardedVideoAvailable());
        // Three warnings cover the failed start and the two loads. The count is exact, so a
        // warning repeated during the 3 s would show.
        Assert.Equal(3, log.Warnings.Count(w => w.StartsWith("Ads:", StringComparison.Ordinal)));

        (scene, ads, _) = Start(new HouseAdsSettings { LoadSeconds = 0f, FailShow = true });
        var showFailed = new List<int>();
        ads.RewardedVideoShowFailed += e => showFailed.Add(e.Code);
        ads.LoadRewardedVideo();
        scene.Tick(Frame);
        ads.ShowRewardedVideo();
        // The first show uses up the ad although it fails, so the second finds none: ShowFailed,
        // then NotReady, both delivered by the next tick.
        ads.ShowRewardedVideo();
        scene.Tick(Frame);
        Assert.Null(ads.Screen);
        Assert.False(ads.CoversGame);
        Assert.Equal([AdError.ShowFailed, AdError.NotReady], showFailed);
    }

    [Fact]
    public void An_ad_in_the_background_stands_still_and_the_house_ads_take_turns()
    {
        // Two ads with different headlines make it visible whose turn it is.
        var campaign = new[] { new HouseAd("One", "", null, "Go"), new HouseAd("Two", "", null, "Go") };
        var (scene, ads, _) = Start(new HouseAdsSettings { LoadSeconds = 0f, InterstitialSeconds = 2f, Campaign = campaign });
        ads.LoadInterstitial();
        scene.Tick(Frame);
        ads.ShowInterstitial();
        ads.OnApplicationPause(true);
        // 3 s would be enough for the 2 s countdown, yet the ad cannot be closed, because time in
        // the background does not count. The 2.1 s after the return are needed in full.
        scene.Run(3f);
        Assert.False(ads.Screen!.CanClose);
        ads.OnApplicationPause(false);
        scene.Run(2.1f);
        Assert.Equal("One", ads.Screen!.Ad.Headline);
        // The first ad has to be closed before the next one is loaded and shown.
        Assert.True(ads.Back());

        ads.LoadInterstitial();
        scene.Tick(Frame);
        ads.ShowInterstitial();
        Assert.Equal("Two", ads.Screen!.Ad.Headline);
    }

    /// <summary>
    /// Returns the scene, its ads and its log after one frame has run. The cast holds because the
    /// test scene's services carry a HouseAds.
    /// </summary>
    private static (Scene Scene, HouseAds Ads, Holdfast.Engine.Services.MemoryLogSink Log) Start(HouseAdsSettings settings)
    {
        var (scene, log) = TestScene.Create();
        var ads = (HouseAds)scene.Services.Ads;
        // The settings go in before Init, since FailInit has to be known when the ads start.
        ads.Settings = settings;
        ads.Init("7c3b0e1a8");
        scene.Tick(Frame);
        return (scene, ads, log);
    }
}
