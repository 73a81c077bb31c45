using Holdfast.Engine;
using Holdfast.Game.Ads;
using Holdfast.Game.Camp;

namespace Holdfast.Game.Analytics;

/// <summary>
/// Reports what the game does to the sender: the ads shown and the tutorial's steps, and only on Android or
/// iPhone, where the sender reports at all.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string TutorialEvent = "tutorial_action";
    public const string TutorialParameter = "params_tutorial";

    private bool _listening;

    /// <summary>The sender, taken from its instance at start-up.</summary>
    public VemoraAnalytics? VemoraAnalytics { get; private set; }

    /// <summary>Called once at start-up.</summary>
    public void Init() => VemoraAnalytics = VemoraAnalytics.instance;

    public override void OnEnable()
    {
        if (!VemoraAnalytics.IsMobile(Services.Platform.Platform))
        {
            return;
        }

        _listening = true;
        AdsManager.ActionInterstitialAds += InterstitialAds;
        AdsManager.ActionRewardedAds += RewardedAds;
        TutorialManager.CompleteStepAction += CompleteActionTutorial;
    }

    public override void OnDisable()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        AdsManager.ActionInterstitialAds -= InterstitialAds;
        AdsManager.ActionRewardedAds -= RewardedAds;
        TutorialManager.CompleteStepAction -= CompleteActionTutorial;
    }

    /// <summary>An interstitial is about to be shown.</summary>
    public void InterstitialAds() => VemoraAnalytics?.SendAnalyticsData("interstitial_ads", null);

    /// <summary>A rewarded video is about to be shown.</summary>
    public void RewardedAds() => VemoraAnalytics?.SendAnalyticsData("rewarded_ads", null);

    /// <summary>A tutorial step was done: its index and id, as the tutorial announces it (such as 0_BuyZoneTower).</summary>
    public void CompleteActionTutorial(string step) =>
        VemoraAnalytics?.SendAnalyticsData(TutorialEvent, [new KeyValuePair<string, object?>(TutorialParameter, step)]);
}
