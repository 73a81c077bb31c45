/*
 * Pays out a won raid. Opening the window reads the collected sum from RaidManager and shows it;
 * the claim button then completes the level, credits the sum, closes the windows and ends the
 * raid. The double button pays nothing itself and only raises a static event with the video's key.
 */
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Raid;

/// <summary>The won raid: shows the currency collected and pays it, moving the game to the next level.</summary>
public sealed class CompleteLevelWindow : BaseWindow
{
    public const string RewardedVideo = "CompleteDouble";

    internal Button? _claimDoubleButton;
    internal Button? _claimButton;
    internal Label? _rewardValue;

    /// <summary>
    /// Read once in OnEnable, so the sum paid is the sum shown.
    /// </summary>
    private int _claimValue;

    /// <summary>Asks for the rewarded video that pays twice; the ads answer it, and without a video nothing happens.</summary>
    public static event Action<string>? RewardedVideoRequested;

    public Button? ClaimButton => _claimButton;

    public Button? ClaimDoubleButton => _claimDoubleButton;

    public int ClaimValue => _claimValue;

    public override void OnEnable()
    {
        _claimDoubleButton?.AddListener(ClaimDoubleButtonClicked);
        _claimButton?.AddListener(ClaimButtonClicked);
        // Without a raid manager the window still opens and shows 0.
        _claimValue = DependencyContainer.Instance.TryResolve<RaidManager>()?.GetStackCurrency() ?? 0;
        if (_rewardValue != null)
        {
            _rewardValue.Text = NumberFormatter.FormatNumber(_claimValue);
        }
    }

    public override void OnDisable()
    {
        // Pairs with OnEnable, so that handlers do not pile up over several openings and pay more
        // than once per click.
        _claimDoubleButton?.RemoveListener(ClaimDoubleButtonClicked);
        _claimButton?.RemoveListener(ClaimButtonClicked);
    }

    private void ClaimButtonClicked()
    {
        var container = DependencyContainer.Instance;
        container.Resolve<LevelManager>()!.LevelComplete();
        container.Resolve<CurrencyManager>()!.EarnCurrency(_claimValue);
        container.Resolve<WindowsManager>()!.CloseAllWindows();
        var screens = container.Resolve<ScreenManager>()!;
        // The loading screen goes up first, so the raid is ended behind it.
        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        container.Resolve<RaidManager>()!.EndRaid();
    }

    private void ClaimDoubleButtonClicked() => RewardedVideoRequested?.Invoke(RewardedVideo);
}
