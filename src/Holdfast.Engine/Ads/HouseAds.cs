using System.Numerics;
using Holdfast.Engine.Services;

namespace Holdfast.Engine.Ads;

/// <summary>
/// Our own ads SDK for the desktop: it "loads" interstitials and rewarded videos of the house campaign (after a
/// configurable time, with fill, without fill, or failing), and shows one as a full-window <see cref="Screen"/> that
/// the host draws and sends its clicks and its back key to. There are no banners. Every failure is written to the log
/// once, as it happens. All calls come from the game thread; notifications are posted to the main-thread queue, so
/// they reach their listeners at the start of a frame and never inside a call.
/// </summary>
public sealed class HouseAds : IAdsSdk
{
    private static readonly HouseAd PlainAd = new("A word from the makers", "Thanks for playing.", null, "Back to the game");

    private readonly MainThreadQueue _queue;
    private readonly ILog _log;
    private readonly Load _interstitial = new();
    private readonly Load _rewarded = new();
    private bool _started;
    private bool _paused;
    private bool _rewardedAvailable;
    private int _nextCreative;

    public HouseAds(MainThreadQueue queue, ILog log, HouseAdsSettings? settings = null)
    {
        _queue = queue;
        _log = log;
        Settings = settings ?? new HouseAdsSettings();
    }

    /// <summary>How the SDK behaves from now on; a load already under way ends by the new settings.</summary>
    public HouseAdsSettings Settings { get; set; }

    /// <summary>The ad shown now, or null.</summary>
    public AdScreen? Screen { get; private set; }

    public bool CoversGame => Screen != null;

    /// <summary>Whether <see cref="Init"/> started the SDK.</summary>
    public bool IsStarted => _started;

    public event Action? InitializationCompleted;

    // no banner is ever requested, so none of its notifications comes
    public event Action<AdInfo>? BannerLoaded { add { } remove { } }

    public event Action<AdError>? BannerLoadFailed { add { } remove { } }

    public event Action<AdInfo>? BannerClicked { add { } remove { } }

    public event Action<AdInfo>? BannerScreenPresented { add { } remove { } }

    public event Action<AdInfo>? BannerScreenDismissed { add { } remove { } }

    public event Action<AdInfo>? BannerLeftApplication { add { } remove { } }

    public event Action<AdInfo>? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action<AdInfo>? InterstitialOpened;

    public event Action<AdInfo>? InterstitialClicked;

    public event Action<AdInfo>? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action<AdInfo>? InterstitialClosed;

    public event Action<AdInfo>? RewardedVideoOpened;

    public event Action<AdInfo>? RewardedVideoClosed;

    public event Action<AdInfo>? RewardedVideoAvailable;

    public event Action? RewardedVideoUnavailable;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action<AdInfo>? RewardedVideoRewarded;

    public event Action<AdInfo>? RewardedVideoClicked;

    public void Update(float realSeconds)
    {
        if (realSeconds <= 0f)
        {
            return;
        }

        Advance(_interstitial, AdFormat.Interstitial, realSeconds);
        Advance(_rewarded, AdFormat.RewardedVideo, realSeconds);

        // an ad left in the background stands still: a video is watched, not waited out behind another window
        if (Screen is not { } screen || _paused || screen.Finished)
        {
            return;
        }

        screen.Elapsed += realSeconds;
        if (screen.Finished && screen.IsRewarded)
        {
            screen.RewardEarned = true;
            var info = InfoOf(screen);
            Post(() => RewardedVideoRewarded?.Invoke(info));
        }
    }

    public void ValidateIntegration() =>
        _log.Info("Ads: the house-ad SDK is in place (interstitials and rewarded videos; no banners).");

    public void Init(string appKey)
    {
        if (Settings.FailInit)
        {
            _log.Warning("Ads: the SDK could not start (its service did not answer); no ad will load this session.");
            return;
        }

        if (string.IsNullOrWhiteSpace(appKey))
        {
            _log.Warning("Ads: the SDK could not start: the application key is empty; no ad will load this session.");
            return;
        }

        _started = true;
        Post(() => InitializationCompleted?.Invoke());
    }

    public void LoadRewardedVideo() => StartLoad(_rewarded, AdFormat.RewardedVideo);

    public bool IsRewardedVideoAvailable() => _rewarded.Ready;

    public void ShowRewardedVideo()
    {
        if (Refused(_rewarded, AdFormat.RewardedVideo) is { } error)
        {
            _log.Warning($"Ads: the rewarded video cannot be shown: {error}.");
            Post(() => RewardedVideoShowFailed?.Invoke(error));
            return;
        }

        var screen = Open(AdFormat.RewardedVideo, Settings.RewardedSeconds);
        if (screen == null)
        {
            var failed = new AdError(AdError.ShowFailed, "the video could not be played");
            _log.Warning($"Ads: the rewarded video cannot be shown: {failed}.");
            Post(() => RewardedVideoShowFailed?.Invoke(failed));
            TellUnavailable();
            return;
        }

        var info = InfoOf(screen);
        Post(() => RewardedVideoOpened?.Invoke(info));
        TellUnavailable();
    }

    public void LoadInterstitial() => StartLoad(_interstitial, AdFormat.Interstitial);

    public bool IsInterstitialReady() => _interstitial.Ready;

    public void ShowInterstitial()
    {
        if (Refused(_interstitial, AdFormat.Interstitial) is { } error)
        {
            _log.Warning($"Ads: the interstitial cannot be shown: {error}.");
            Post(() => InterstitialShowFailed?.Invoke(error));
            return;
        }

        var screen = Open(AdFormat.Interstitial, Settings.InterstitialSeconds);
        if (screen == null)
        {
            var failed = new AdError(AdError.ShowFailed, "the ad could not be played");
            _log.Warning($"Ads: the interstitial cannot be shown: {failed}.");
            Post(() => InterstitialShowFailed?.Invoke(failed));
            return;
        }

        var info = InfoOf(screen);
        Post(() => InterstitialOpened?.Invoke(info));
        Post(() => InterstitialShowSucceeded?.Invoke(info));
    }

    // nothing ever requests a banner, so there is none to take down
    public void DestroyBanner()
    {
    }

    public void OnApplicationPause(bool isPaused) => _paused = isPaused;

    /// <summary>What the point (interface units, on a canvas of <paramref name="canvas"/>) falls on; null without a screen.</summary>
    public AdScreenPart? HitTest(Vector2 point, Vector2 canvas)
    {
        if (Screen is not { } screen)
        {
            return null;
        }

        var layout = new AdScreenLayout(canvas);
        if (screen.CanClose && layout.CloseButton.Contains(point))
        {
            return AdScreenPart.CloseButton;
        }

        if (screen.CanSkip && layout.SkipButton.Contains(point))
        {
            return AdScreenPart.SkipButton;
        }

        return layout.Card.Contains(point) ? AdScreenPart.Card : AdScreenPart.Backdrop;
    }

    /// <summary>A click of the player on the ad screen: the close or skip button closes it, the creative counts a click.</summary>
    /// <returns>Whether a screen took the click (it takes every click while it is up).</returns>
    public bool Click(Vector2 point, Vector2 canvas)
    {
        switch (HitTest(point, canvas))
        {
            case null:
                return false;
            case AdScreenPart.CloseButton or AdScreenPart.SkipButton:
                Close();
                break;
            case AdScreenPart.Card:
                var info = InfoOf(Screen!);
                Post(info.Format == AdFormat.RewardedVideo ? () => RewardedVideoClicked?.Invoke(info) : () => InterstitialClicked?.Invoke(info));
                break;
        }

        return true;
    }

    /// <summary>The back key: closes the screen where its close or skip button is shown. Whether a screen took it.</summary>
    public bool Back()
    {
        if (Screen is not { } screen)
        {
            return false;
        }

        if (screen.CanClose || screen.CanSkip)
        {
            Close();
        }

        return true;
    }

    private void Close()
    {
        var screen = Screen!;
        Screen = null;
        var info = InfoOf(screen);
        Post(screen.IsRewarded ? () => RewardedVideoClosed?.Invoke(info) : () => InterstitialClosed?.Invoke(info));
    }

    private AdError? Refused(Load load, AdFormat format)
    {
        if (Screen != null)
        {
            return new AdError(AdError.AlreadyShowing, "another ad is being shown");
        }

        return load.Ready ? null : new AdError(AdError.NotReady, $"no {Describe(format)} is loaded");
    }

    // the loaded ad is spent whether or not it plays
    private AdScreen? Open(AdFormat format, float seconds)
    {
        var load = format == AdFormat.RewardedVideo ? _rewarded : _interstitial;
        load.Ready = false;
        if (Settings.FailShow)
        {
            return null;
        }

        var campaign = Settings.Campaign;
        var ad = campaign.Count == 0 ? PlainAd : campaign[_nextCreative++ % campaign.Count];
        Screen = new AdScreen(format, ad, MathF.Max(0f, seconds));
        return Screen;
    }

    private void StartLoad(Load load, AdFormat format)
    {
        if (!_started)
        {
            _log.Warning($"Ads: no {Describe(format)} can load: the SDK has not started.");
            if (format == AdFormat.Interstitial)
            {
                var error = new AdError(AdError.NotStarted, "the SDK has not started");
                Post(() => InterstitialLoadFailed?.Invoke(error));
            }

            return;
        }

        if (load.Loading || load.Ready)
        {
            return;
        }

        load.Loading = true;
        load.Remaining = Settings.LoadSeconds;
    }

    private void Advance(Load load, AdFormat format, float seconds)
    {
        if (!load.Loading)
        {
            return;
        }

        load.Remaining -= seconds;
        if (load.Remaining > 1e-6f)
        {
            return;
        }

        load.Loading = false;
        if (Settings.Fill == AdFill.Fill)
        {
            load.Ready = true;
            if (format == AdFormat.Interstitial)
            {
                var info = new AdInfo(format, string.Empty);
                Post(() => InterstitialReady?.Invoke(info));
            }
            else if (!_rewardedAvailable)
            {
                _rewardedAvailable = true;
                var info = new AdInfo(format, string.Empty);
                Post(() => RewardedVideoAvailable?.Invoke(info));
            }

            return;
        }

        var error = Settings.Fill == AdFill.NoFill
            ? new AdError(AdError.NoFill, "no ad to show right now")
            : new AdError(AdError.Network, "the ad service cannot be reached");
        _log.Warning($"Ads: the {Describe(format)} did not load: {error}.");
        if (format == AdFormat.Interstitial)
        {
            Post(() => InterstitialLoadFailed?.Invoke(error));
        }
    }

    // the availability of rewarded videos is told when it changes, so a failing load does not start a loop of them
    private void TellUnavailable()
    {
        if (_rewardedAvailable)
        {
            _rewardedAvailable = false;
            Post(() => RewardedVideoUnavailable?.Invoke());
        }
    }

    private void Post(Action notification) => _queue.Post(notification);

    private static AdInfo InfoOf(AdScreen screen) => new(screen.Format, screen.Ad.Headline);

    private static string Describe(AdFormat format) => format == AdFormat.RewardedVideo ? "rewarded video" : "interstitial";

    private sealed class Load
    {
        public bool Loading;
        public bool Ready;
        public float Remaining;
    }
}
