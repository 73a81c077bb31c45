namespace Holdfast.Engine.Ads;

/// <summary>
/// The ads mediation SDK as the game sees it: start-up with the application key, interstitials and rewarded videos
/// (load, ready check, show), the banner, pause reports, and the SDK's notifications. A notification is never raised
/// inside a call: it reaches its listeners on the game thread, at the start of a frame.
/// </summary>
public interface IAdsSdk
{
    /// <summary>True while a full-screen ad covers the game; the frame loop holds game time meanwhile.</summary>
    bool CoversGame { get; }

    /// <summary>The frame loop's call at the start of every frame, with the real seconds since the last one.</summary>
    void Update(float realSeconds);

    void ValidateIntegration();

    void Init(string appKey);

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    void DestroyBanner();

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    void OnApplicationPause(bool isPaused);

    event Action? InitializationCompleted;

    event Action<AdInfo>? BannerLoaded;

    event Action<AdError>? BannerLoadFailed;

    event Action<AdInfo>? BannerClicked;

    event Action<AdInfo>? BannerScreenPresented;

    event Action<AdInfo>? BannerScreenDismissed;

    event Action<AdInfo>? BannerLeftApplication;

    event Action<AdInfo>? InterstitialReady;

    event Action<AdError>? InterstitialLoadFailed;

    event Action<AdInfo>? InterstitialOpened;

    event Action<AdInfo>? InterstitialClicked;

    event Action<AdInfo>? InterstitialShowSucceeded;

    event Action<AdError>? InterstitialShowFailed;

    event Action<AdInfo>? InterstitialClosed;

    event Action<AdInfo>? RewardedVideoOpened;

    event Action<AdInfo>? RewardedVideoClosed;

    event Action<AdInfo>? RewardedVideoAvailable;

    event Action? RewardedVideoUnavailable;

    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>The video was watched to its end: its reward is the player's.</summary>
    event Action<AdInfo>? RewardedVideoRewarded;

    event Action<AdInfo>? RewardedVideoClicked;
}
