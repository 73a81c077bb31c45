using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Ads;
using Holdfast.Game.Audio;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Ads;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Ads;

/// <summary>
/// Shows interstitials on a timer and rewarded videos on request through the ads SDK. It keeps one of each loaded,
/// holds interstitials back while a raid is played (one that came due then is shown 2 s after the camp is back), lets
/// none show before the player has 320 experience, mutes the sound switches while an ad plays and pays a rewarded
/// video's reward by its type. Whether interstitials show is the player's choice in the settings window (kept in the
/// preferences), and until there is one content/ads.json's; a video the player asks for plays either way. Only a game
/// whose content has no ads (and a player who has not switched them on) shows nothing and pays a reward at once.
/// </summary>
public sealed class AdsManager : Component
{
    public const string CompleteDouble = "CompleteDouble";
    public const string RerollBoost = "RerollBoost";

    /// <summary>The experience a player needs before interstitials begin.</summary>
    public const int InterstitialExperience = 320;

    /// <summary>The wait between an interstitial's turn and its showing.</summary>
    public const float ShowDelay = 2f;

    public const float BannerDelay = 5f;
    public const string LoadBannerName = "LoadBanner";
    public const string DelayedShowingName = "DelayedShowing";
    public const string InterstitialNotReady = "INT AD NOT READY";

    // scene data, set by the world builder from the ads settings; adsEnabled is the default a player's choice overrides
    internal string appKey = AdsDefinition.DefaultAppKey;
    internal float interstitialInterval = AdsDefinition.DefaultInterstitialInterval;
    internal bool adsEnabled = true;
    private bool _started;

    private Routine? _interstitialCoroutine;
    private bool _isCanShow = true;
    private bool _adReadyToShow;
    private string _currentTypeRewarded = string.Empty;
    private IAdsSdk? _sdk;
    private bool _sdkAttached;

    /// <summary>An interstitial is about to be shown.</summary>
    public static event Action? ActionInterstitialAds;

    /// <summary>A rewarded video is about to be shown.</summary>
    public static event Action? ActionRewardedAds;

    /// <summary>The reward of a "RerollBoost" video is granted: the boost window shows a new offer.</summary>
    public static event Action? RerollBoostAction;

    /// <summary>A rewarded video was asked for and none was available.</summary>
    public static event Action? UnlockUpgradeAction;

    /// <summary>A rewarded video was to be shown and could not be.</summary>
    public static event Action? RewardedShowFailedAction;

    /// <summary>Interstitials: the player's choice of the settings window, or without one the content's.</summary>
    public bool AdsEnabled => new InterfaceSettings(Services.Preferences).Ads(adsEnabled);

    /// <summary>
    /// Whether a video button plays a video. The player's switch stops only the ads nobody asked for: a video the
    /// player asks for, for its reward, still plays, or the switch would pay every reward for nothing. Only a game
    /// whose content has no ads, and a player who has not switched them on, is paid at once.
    /// </summary>
    public bool VideosPlay => adsEnabled || AdsEnabled;

    public bool IsCanShow => _isCanShow;

    public bool AdReadyToShow => _adReadyToShow;

    public string CurrentTypeRewarded => _currentTypeRewarded;

    /// <summary>Whether a press of a video button would pay: a video is ready, or ads are off and it pays at once.</summary>
    public bool IsRewardedVideoReady => !VideosPlay || (_sdk?.IsRewardedVideoAvailable() ?? false);

    private IAdsSdk Sdk => _sdk ??= Services.Ads;

    public override void OnEnable()
    {
        if (!_sdkAttached)
        {
            _sdkAttached = true;
            AttachSdk(Sdk);
        }

        RaidManager.RaidAction += SetCanShowRaid;
        CompleteLevelWindow.RewardedVideoRequested += ShowRewardedAd;
        Services.Platform.Paused += OnApplicationPause;
    }

    public override void OnDisable()
    {
        RaidManager.RaidAction -= SetCanShowRaid;
        CompleteLevelWindow.RewardedVideoRequested -= ShowRewardedAd;
        Services.Platform.Paused -= OnApplicationPause;
    }

    // the SDK belongs to the host and outlives this world: nothing of the world may still hear it
    public override void OnDestroy()
    {
        if (_sdkAttached)
        {
            DetachSdk(Sdk);
        }
    }

    public void Init()
    {
        if (!VideosPlay)
        {
            Log.Info("Ads are off: no interstitials, and rewarded rewards are granted without a video.");
            return;
        }

        StartSdk();
        if (AdsEnabled)
        {
            _interstitialCoroutine = StartRoutine(InterstitialTimer());
        }
        else
        {
            Log.Info("Interstitials are off, as the player chose; videos for a reward play when asked for.");
        }
    }

    // the SDK is started once, when ads are first on
    private void StartSdk()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Sdk.ValidateIntegration();
        Sdk.Init(appKey);
        LoadRewarded();
        Invoke(LoadBannerName, BannerDelay, LoadBanner);
        LoadInterstitial();
    }

    /// <summary>
    /// The player switched ads on or off in the settings window: off, the interstitial timer stops and none that came due
    /// is shown (videos for a reward still play when asked for); on, the SDK starts if it had not and the timer starts
    /// again.
    /// </summary>
    public void OnAdsSwitched(bool on)
    {
        if (VideosPlay)
        {
            StartSdk();
        }

        Log.Info(on ? "Ads are on, as the player chose." : "Interstitials are off, as the player chose; videos for a reward play when asked for.");
        ResetInterstitialTimer();
    }

    public void ShowRewardedAd(string type)
    {
        _currentTypeRewarded = type;
        if (!VideosPlay)
        {
            OnRewardedVideoRewarded(null);
            return;
        }

        if (Sdk.IsRewardedVideoAvailable())
        {
            Mute();
            ActionRewardedAds?.Invoke();
            Sdk.ShowRewardedVideo();
        }
        else
        {
            Log.Info($"No rewarded video is available for \"{type}\"; another one is asked for.");
            UnlockUpgradeAction?.Invoke();
            LoadRewarded();
        }
    }

    public void ShowInterstitialAd()
    {
        if (!AdsEnabled)
        {
            return;
        }

        // a new player is spared the interstitials; the one that came due stays due
        if ((DependencyContainer.Instance.TryResolve<ExpManager>()?.GetCurrentExp() ?? 0) < InterstitialExperience)
        {
            return;
        }

        if (Sdk.IsInterstitialReady())
        {
            Mute();
            ActionInterstitialAds?.Invoke();
            Sdk.ShowInterstitial();
        }
        else
        {
            Log.Info(InterstitialNotReady);
        }

        _adReadyToShow = false;
    }

    public void ResetInterstitialTimer()
    {
        StopRoutine(_interstitialCoroutine);
        _interstitialCoroutine = AdsEnabled ? StartRoutine(InterstitialTimer()) : null;
        _adReadyToShow = false;
    }

    public void SetCanShow(bool value)
    {
        _isCanShow = value;
        if (value && _adReadyToShow)
        {
            StartDelayedShowing();
        }
    }

    /// <summary>Heard from the raid: false when a raid starts, true when the camp is back.</summary>
    public void SetCanShowRaid(bool value) => SetCanShow(value);

    public void LoadRewarded() => Sdk.LoadRewardedVideo();

    public void LoadInterstitial() => Sdk.LoadInterstitial();

    public void DestroyBanner() => Sdk.DestroyBanner();

    // no banner is ever requested
    public void LoadBanner()
    {
    }

    private IEnumerator InterstitialTimer()
    {
        while (true)
        {
            yield return Wait.Seconds(interstitialInterval);
            if (_isCanShow)
            {
                StartDelayedShowing();
            }
            else
            {
                _adReadyToShow = true;
            }
        }
    }

    private void StartDelayedShowing() => Invoke(DelayedShowingName, ShowDelay, ShowInterstitialAd);

    private void OnApplicationPause(bool isPaused)
    {
        Sdk.OnApplicationPause(isPaused);
        if (isPaused)
        {
            DestroyBanner();
        }
        else
        {
            Invoke(LoadBannerName, BannerDelay, LoadBanner);
        }
    }

    private void OnRewardedVideoRewarded(AdInfo? info)
    {
        ResetInterstitialTimer();
        switch (_currentTypeRewarded)
        {
            case CompleteDouble:
                PayDoubleClaim();
                break;
            case RerollBoost:
                RerollBoostAction?.Invoke();
                break;
        }
    }

    // the claim of the complete window, with twice the raid's currency
    private static void PayDoubleClaim()
    {
        var container = DependencyContainer.Instance;
        container.Resolve<AudioSettingsManager>()!.UnMute();
        container.Resolve<LevelManager>()!.LevelComplete();
        var raid = container.Resolve<RaidManager>()!;
        // twice a purse near the top of the range stays at the top instead of wrapping round to a debt
        container.Resolve<CurrencyManager>()!.EarnCurrency((int)Math.Min(2L * raid.GetStackCurrency(), int.MaxValue));
        container.Resolve<WindowsManager>()!.CloseAllWindows();
        var screens = container.Resolve<ScreenManager>()!;
        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        raid.EndRaid();
    }

    private void OnRewardedVideoClosed(AdInfo info)
    {
        LoadRewarded();
        UnMute();
        ResetInterstitialTimer();
    }

    private void OnInterstitialClosed(AdInfo info)
    {
        UnMute();
        LoadInterstitial();
    }

    // an ad that did not play gives the sound back at once, rather than leaving it off until another ad closes
    private void OnInterstitialShowFailed(AdError error) => UnMute();

    private void OnRewardedVideoShowFailed(AdError error)
    {
        UnMute();
        RewardedShowFailedAction?.Invoke();
    }

    private void OnRewardedVideoOpened(AdInfo info) => LoadRewarded();

    private void OnRewardedVideoUnavailable() => LoadRewarded();

    private void OnBannerLoaded(AdInfo info) => Log.Info($"Banner loaded: {info}");

    private void OnBannerLoadFailed(AdError error) => Log.Info($"Banner load failed: {error}");

    private static void Mute() => DependencyContainer.Instance.TryResolve<AudioSettingsManager>()?.Mute();

    private static void UnMute() => DependencyContainer.Instance.TryResolve<AudioSettingsManager>()?.UnMute();

    private void AttachSdk(IAdsSdk sdk)
    {
        sdk.BannerLoaded += OnBannerLoaded;
        sdk.BannerLoadFailed += OnBannerLoadFailed;
        sdk.InterstitialClosed += OnInterstitialClosed;
        sdk.InterstitialShowFailed += OnInterstitialShowFailed;
        sdk.RewardedVideoRewarded += OnRewardedVideoRewarded;
        sdk.RewardedVideoClosed += OnRewardedVideoClosed;
        sdk.RewardedVideoOpened += OnRewardedVideoOpened;
        sdk.RewardedVideoUnavailable += OnRewardedVideoUnavailable;
        sdk.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
    }

    private void DetachSdk(IAdsSdk sdk)
    {
        sdk.BannerLoaded -= OnBannerLoaded;
        sdk.BannerLoadFailed -= OnBannerLoadFailed;
        sdk.InterstitialClosed -= OnInterstitialClosed;
        sdk.InterstitialShowFailed -= OnInterstitialShowFailed;
        sdk.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        sdk.RewardedVideoClosed -= OnRewardedVideoClosed;
        sdk.RewardedVideoOpened -= OnRewardedVideoOpened;
        sdk.RewardedVideoUnavailable -= OnRewardedVideoUnavailable;
        sdk.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
    }
}
