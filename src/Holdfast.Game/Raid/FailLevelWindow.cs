using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Raid;

/// <summary>
/// The lost raid: says what fell, pays the currency collected and lets the player replay the level or go back to
/// the camp.
/// </summary>
public sealed class FailLevelWindow : BaseWindow
{
    public const string BaseFellText = "The base fell. You keep:";
    public const string CharacterFellText = "You fell. You keep:";
    public const string LostText = "The raid is lost. You keep:";

    internal Label? _causeText;
    internal Button? _replayButton;
    internal Button? _continueButton;
    internal Label? _rewardValue;

    private int _claimValue;

    /// <summary>Raised when a failed raid is replayed.</summary>
    // no listener in the game yet: raised for whoever needs to know a failed raid is played again
    public static event Action? RaidZoneAction;

    public Button? ReplayButton => _replayButton;

    public Button? ContinueButton => _continueButton;

    public int ClaimValue => _claimValue;

    public override void OnEnable()
    {
        _replayButton?.AddListener(ReplayButtonClicked);
        _continueButton?.AddListener(ContinueButtonClicked);
        var raid = DependencyContainer.Instance.TryResolve<RaidManager>();
        _claimValue = raid?.GetStackCurrency() ?? 0;
        _causeText?.Text = raid?.FailCause switch
        {
            RaidFailCause.BaseFell => BaseFellText,
            RaidFailCause.CharacterFell => CharacterFellText,
            _ => LostText,
        };
        if (_rewardValue != null)
        {
            _rewardValue.Text = NumberFormatter.FormatNumber(_claimValue);
        }
    }

    public override void OnDisable()
    {
        _replayButton?.RemoveListener(ReplayButtonClicked);
        _continueButton?.RemoveListener(ContinueButtonClicked);
    }

    private void ReplayButtonClicked()
    {
        RaidZoneAction?.Invoke();
        Pay();
        ShowLoading();
        DependencyContainer.Instance.Resolve<RaidManager>()!.Init();
    }

    private void ContinueButtonClicked()
    {
        Pay();
        ShowLoading();
        DependencyContainer.Instance.Resolve<RaidManager>()!.EndRaid();
    }

    // what is paid here leaves the raid's purse, so a replay that is then won pays only the new attempt
    private void Pay()
    {
        var container = DependencyContainer.Instance;
        container.Resolve<CurrencyManager>()!.EarnCurrency(_claimValue);
        container.Resolve<RaidManager>()!.TakeStackCurrency(_claimValue);
    }

    private static void ShowLoading()
    {
        var container = DependencyContainer.Instance;
        container.Resolve<WindowsManager>()!.CloseAllWindows();
        var screens = container.Resolve<ScreenManager>()!;
        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
    }
}
